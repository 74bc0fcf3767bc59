using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Level;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Looks;

/// <summary>
/// Each bonus kind has a chime of its own, layered under the pick-up's bonus sound: it is played on the
/// game's sound source the moment the rules tell of the pick-up, so it starts in the same frame and
/// just before the bonus sound the rules play last.
/// </summary>
public sealed class BonusChimes : Component
{
    public AudioClip? Speed;
    public AudioClip? Bomb;
    public AudioClip? Range;

    private Action<FieldEvent>? _heard;

    protected override void Awake()
    {
        _heard = Heard;
        FieldEvents.Of(Runtime).Told += _heard;
    }

    protected override void OnDestroy() => FieldEvents.Of(Runtime).Told -= _heard;

    private void Heard(FieldEvent e)
    {
        var clip = e.Kind switch
        {
            FieldEventKind.SpeedTaken => Speed,
            FieldEventKind.BombTaken => Bomb,
            FieldEventKind.RangeTaken => Range,
            _ => null,
        };
        if (clip is not null)
            MainManager.Instance(Runtime).m_SoundSource?.PlayOneShot(clip);
    }
}
