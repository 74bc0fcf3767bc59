/*
 * Keeps the volume of a source, the stored 1 or 0 and the flag on MainManager in step for one
 * switch. Start draws the knob from the flag; a click goes to ToggleMove, which reads the old
 * state from the knob's position, calls SetMusic or SetSound with the opposite and redraws through
 * Show. MusicOn, MusicOff, SoundOn and SoundOff change the setting without redrawing, so the knob
 * follows them only after UpdateButton.
 */
using System.Globalization;
using System.Numerics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Menus;

/// <summary>A music or sound switch of the settings panel: its knob shows the state and a tap flips it.</summary>
public sealed class ToggleButton : Component, IClickHandler
{
    /// <summary>
    /// The X is also the switch's state: ToggleMove compares it with 19, so both must change
    /// together.
    /// </summary>
    private static readonly Vector3 OnPosition = new(19, -1, 0);
    private static readonly Vector3 OffPosition = new(-19, -1, 0);

    public GameObject? toggleBg;
    public string ext = "en";
    /// <summary>
    /// 0 makes this the music switch, any other value the sound switch.
    /// </summary>
    public int type;
    public MainManager? m_MainManager;

    protected override void Start()
    {
        m_MainManager = MainManager.Instance(Runtime);
        Runtime.Log.Info("ToggleButton Start");
        UpdateButton();
    }

    public void OnClick() => ToggleMove();

    /// <summary>Shows the record's state of this switch.</summary>
    public void UpdateButton()
    {
        if (m_MainManager is null)
            return;
        ext = GameLanguages.Suffix(GameLanguages.Of(Runtime.Device.SystemLanguage));
        bool on = type != 0 ? m_MainManager.bSound : m_MainManager.bMusic;
        Show(on);
    }

    public void ToggleMove()
    {
        var p = Transform.LocalPosition;
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"ToggleMove : ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})"));
        // Exact equality works because Show places the knob at the constant itself. At X = -19
        // wasOn is false, so the tap turns the switch on.
        bool wasOn = p.X == 19f;
        Runtime.Log.Info((wasOn ? "ToggleMove OFF: " : "ToggleMove ON: ") + type.ToString(CultureInfo.InvariantCulture));
        if (type != 0)
            SetSound(!wasOn);
        else
            SetMusic(!wasOn);
        Show(!wasOn);
    }

    public void MusicOn() => SetMusic(true);

    public void MusicOff() => SetMusic(false);

    public void SoundOn() => SetSound(true);

    public void SoundOff() => SetSound(false);

    /// <summary>Music on restarts the clip at its volume; off only silences it.</summary>
    private void SetMusic(bool on)
    {
        var m = MainManager.Instance(Runtime);
        Runtime.Log.Info(on ? "MusicOn" : "MusicOff");
        if (m.m_MusicSource is not null)
        {
            m.m_MusicSource.Volume = on ? GameScript.MusicVolume : 0f;
            if (on)
                m.m_MusicSource.Play();
        }
        Runtime.Store.SetInt(GameScript.MusicKey, on ? 1 : 0);
        m.bMusic = on;
    }

    private void SetSound(bool on)
    {
        var m = MainManager.Instance(Runtime);
        Runtime.Log.Info(on ? "SoundOn" : "SoundOff");
        if (m.m_SoundSource is not null)
            m.m_SoundSource.Volume = on ? 1f : 0f;
        Runtime.Store.SetInt(GameScript.SoundKey, on ? 1 : 0);
        m.bSound = on;
    }

    private void Show(bool on)
    {
        Transform.LocalPosition = on ? OnPosition : OffPosition;
        // The name ends in ext, for example toggle_on_en, so UpdateButton sets ext before it calls
        // Show.
        if (GameObject.GetComponent<UiSprite>() is { } knob)
            knob.SpriteName = (on ? "toggle_on_" : "toggle_off_") + ext;
        if (toggleBg?.GetComponent<UiSprite>() is { } plate)
            plate.SpriteName = on ? "on_bg@sprite" : "off_bg@sprite";
    }
}
