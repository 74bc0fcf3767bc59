namespace KaboomKit.Engine.Input;

/// <summary>The keys the game reads. Names are those of the input scripts.</summary>
public enum Key
{
    None = 0,
    Up, Down, Left, Right, Space, Escape, Enter,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F11, Tab, Shift,
}
