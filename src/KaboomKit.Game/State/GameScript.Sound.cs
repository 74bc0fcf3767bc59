/*
 * Carries the stored MUSIC and SOUND switches over to the MainManager flags and the two audio
 * sources. For both, a missing key or a stored 1 means on, and any other number means off. Start
 * must look up the sources before calling CheckSound, and it refreshes the toggle buttons
 * afterwards.
 */
using KaboomKit.Engine.Store;

namespace KaboomKit.Game.State;

/// <summary>Applies the stored music and sound switches when the play scene starts.</summary>
public sealed partial class GameScript
{
    public const string MusicKey = "MUSIC";
    public const string SoundKey = "SOUND";
    public const float MusicVolume = 0.2f;

    public void CheckSound()
    {
        var m = m_MainManager;
        IKeyValueStore store = Runtime.Store;
        var log = Runtime.Log;
        if (!store.HasKey(MusicKey))
        {
            log.Info("MUSIC NOT EXIST");
            MusicOnNow(m);
        }
        else if (store.GetInt(MusicKey) == 1)
        {
            log.Info("MUSIC ON");
            MusicOnNow(m);
        }
        else
        {
            log.Info("MUSIC OFF");
            m.bMusic = false;
            // Off only mutes the source here; it is neither stopped nor started.
            if (m.m_MusicSource is not null)
                m.m_MusicSource.Volume = 0f;
        }

        bool soundOn;
        if (!store.HasKey(SoundKey))
        {
            log.Info("SOUND NOT EXIST");
            soundOn = true;
        }
        else if (store.GetInt(SoundKey) == 1)
        {
            log.Info("SOUND ON");
            soundOn = true;
        }
        else
        {
            log.Info("SOUND OFF");
            soundOn = false;
        }
        m.bSound = soundOn;
        if (m.m_SoundSource is not null)
            m.m_SoundSource.Volume = soundOn ? 1f : 0f;
        // The sound flag is logged first, then the music flag.
        log.Info($"Check Sound: {(m.bSound ? "True" : "False")} {(m.bMusic ? "True" : "False")}");
    }

    private static void MusicOnNow(MainManager m)
    {
        m.bMusic = true;
        // The flag is already set by now, so a scene without a music source still records music as
        // on.
        if (m.m_MusicSource is null)
            return;
        m.m_MusicSource.Volume = MusicVolume;
        m.m_MusicSource.Play();
    }
}
