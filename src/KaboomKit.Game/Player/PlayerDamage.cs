/*
 * Counts lives and times the protection after a hit. TakeLife only lowers Lives, starts the timer
 * and plays a sound; Update, while bRunning is set, ends the game at zero lives and runs the timer
 * down. ProtectionUpdate, repeated from Start, blinks the sprite until Update finds the timer
 * spent and shows it again.
 */
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Level;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Player;

/// <summary>The player's lives: a hit takes one and starts a blinking protection period; no lives left ends the game.</summary>
public sealed class PlayerDamage : Component
{
    public int MaxLives = 3;
    public int Lives = 3;
    /// <summary>
    /// When false, a hit still starts the timer and the blinking, but further hits cost lives all
    /// the same.
    /// </summary>
    public bool AllowProtection;
    public bool Protection;
    public float ProtectionTimer;
    public float ProtectionReload = 3f;
    public LevelManager Manager = null!;
    public Movement Player = null!;
    public AudioClip? Death;
    public AudioClip? RemoveLife;
    public AudioClip? EndGame;
    public AudioClip? TimeOut;
    public AudioClip? Winning;

    private SpriteRenderer? _sprite;

    protected override void Start()
    {
        Lives = MaxLives;
        Manager = Runtime.FindObjectOfType<LevelManager>()!;
        Player = Runtime.FindObjectOfType<Movement>()!;
        _sprite = GameObject.GetComponent<SpriteRenderer>();
        InvokeRepeating(nameof(ProtectionUpdate), 0f, 0.1f);
    }

    /// <summary>A blast or an enemy hit the player.</summary>
    public void TakeLife()
    {
        // A hit ignored here does not restart the timer, so protection is not prolonged.
        if (Protection && AllowProtection)
            return;
        Protection = true;
        Lives--;
        ProtectionTimer = ProtectionReload;
        var clip = Lives <= 0 ? Death : RemoveLife;
        if (clip is not null)
            MainManager.Instance(Runtime).m_SoundSource?.PlayOneShot(clip);
    }

    public void Die()
    {
        Runtime.Log.Info("Die");
        MainManager.Instance(Runtime).GameOver();
    }

    protected override void Update()
    {
        if (!MainManager.Instance(Runtime).bRunning)
            return;
        if (Lives > MaxLives)
            Lives = MaxLives;
        if (Lives <= 0)
        {
            // Cleared first, so Movement stops taking keys and checking for a win.
            Manager.GameReady = false;
            Die();
        }
        if (ProtectionTimer > 0f)
            ProtectionTimer -= Runtime.Time.DeltaTime;
        // The blink may stop with the sprite hidden, so it is switched on here. This also runs in
        // frames without protection, where it changes nothing unless other code hid the sprite.
        if (ProtectionTimer <= 0f)
        {
            ProtectionTimer = 0f;
            Protection = false;
            if (_sprite is not null)
                _sprite.Enabled = true;
        }
    }

    /// <summary>Every 0.1 s of game time during protection, the sprite blinks.</summary>
    public void ProtectionUpdate()
    {
        // Tests bRunning as Update does, so blinking and countdown halt together.
        if (MainManager.Instance(Runtime).bRunning && ProtectionTimer > 0f && _sprite is not null)
            _sprite.Enabled = !_sprite.Enabled;
    }
}
