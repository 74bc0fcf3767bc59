/*
 * Flips the game's music or sound when its knob is tapped: a `type` of zero means music, anything
 * else sound. Start takes the manager and lets UpdateButton place the knob by the manager's flag.
 * After that a tap goes by where the knob stands, not by the flag, so the two have to change
 * together. Each on or off method therefore sets the source's volume, stores 1 or 0 under its key
 * and updates the flag, and ToggleMove then calls Show.
 */
using System.Globalization;
using System.Numerics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Game.State;

/// <summary>A music or sound switch of the settings panel: its knob shows the state and a tap flips it.</summary>
public sealed class ToggleButton : Component, IClickHandler
{
    private static readonly Vector3 OnPosition = new(19, -1, 0);
    private static readonly Vector3 OffPosition = new(-19, -1, 0);

    public GameObject? toggleBg;
    public string ext = "en";
    public int type;
    public MainManager? m_MainManager;

    protected override void Start()
    {
        m_MainManager = MainManager.Instance;
        Runtime.Log.Info("ToggleButton Start");
        UpdateButton();
    }

    public void OnClick() => ToggleMove();

    /// <summary>Shows the record's state of this switch.</summary>
    public void UpdateButton()
    {
        if (m_MainManager is null)
            return;
        // Set before Show, which ends the knob's sprite name with it: "en" gives "toggle_on_en" or
        // "toggle_off_en".
        ext = GameLanguages.Suffix(GameLanguages.Of(Runtime.Device.SystemLanguage));
        bool on = type != 0 ? m_MainManager.bSound : m_MainManager.bMusic;
        Show(on);
    }

    public void ToggleMove()
    {
        var p = Transform.LocalPosition;
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"ToggleMove : ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})"));
        string which = type.ToString(CultureInfo.InvariantCulture);
        // The exact comparison holds because Show copies 19 or -19 from the constants. A knob at
        // any other X counts as off, so a tap there turns the switch on.
        if (p.X == 19f)
        {
            Runtime.Log.Info("ToggleMove OFF: " + which);
            if (type != 0)
                SoundOff();
            else
                MusicOff();
            Show(false);
        }
        else
        {
            Runtime.Log.Info("ToggleMove ON: " + which);
            if (type != 0)
                SoundOn();
            else
                MusicOn();
            Show(true);
        }
    }

    public void MusicOn()
    {
        var m = MainManager.Instance;
        Runtime.Log.Info("MusicOn");
        if (m.m_MusicSource is not null)
        {
            m.m_MusicSource.Volume = GameScript.MusicVolume;
            m.m_MusicSource.Play();
        }
        Runtime.Store.SetInt(GameScript.MusicKey, 1);
        m.bMusic = true;
    }

    /// <summary>
    /// Silences the source by volume alone and does not stop it; MusicOn restores the volume and
    /// calls Play.
    /// </summary>
    public void MusicOff()
    {
        var m = MainManager.Instance;
        Runtime.Log.Info("MusicOff");
        if (m.m_MusicSource is not null)
            m.m_MusicSource.Volume = 0f;
        Runtime.Store.SetInt(GameScript.MusicKey, 0);
        m.bMusic = false;
    }

    public void SoundOn()
    {
        var m = MainManager.Instance;
        Runtime.Log.Info("SoundOn");
        if (m.m_SoundSource is not null)
            m.m_SoundSource.Volume = 1f;
        Runtime.Store.SetInt(GameScript.SoundKey, 1);
        m.bSound = true;
    }

    public void SoundOff()
    {
        var m = MainManager.Instance;
        Runtime.Log.Info("SoundOff");
        if (m.m_SoundSource is not null)
            m.m_SoundSource.Volume = 0f;
        Runtime.Store.SetInt(GameScript.SoundKey, 0);
        m.bSound = false;
    }

    /// <summary>
    /// The knob moves even where a sprite component or the plate is absent; only the picture change
    /// is skipped.
    /// </summary>
    private void Show(bool on)
    {
        Transform.LocalPosition = on ? OnPosition : OffPosition;
        if (GameObject.GetComponent<UiSprite>() is { } knob)
            knob.SpriteName = (on ? "toggle_on_" : "toggle_off_") + ext;
        if (toggleBg?.GetComponent<UiSprite>() is { } plate)
            plate.SpriteName = on ? "on_bg@sprite" : "off_bg@sprite";
    }
}
