using KaboomKit.Engine.Mathematics;

namespace KaboomKit.Game.Scenes;

/// <summary>The colours of text and backgrounds that go with the artwork.</summary>
public static class Palette
{
    public static readonly Color4 Ink = Color4.FromHex("#2B233D");
    public static readonly Color4 White = Color4.White;
    public static readonly Color4 Gold = Color4.FromHex("#FFD23F");
    public static readonly Color4 Cream = Color4.FromHex("#FFF6E0");
    public static readonly Color4 Night = Color4.FromHex("#231E3D");
}
