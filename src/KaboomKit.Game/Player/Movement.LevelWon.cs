/*
 * Ends a won level and starts the next. CheckLevelWon runs from Update while GameReady is set;
 * when the enemies are dead it halts play and schedules WinGame, which scores the time left,
 * announces the new level and has the manager set up again.
 */
using KaboomKit.Game.Hud;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Player;

/// <summary>The level-won check and the level change that follows it 2 s later.</summary>
public sealed partial class Movement
{
    private void CheckLevelWon()
    {
        if (!Manager.KillAllEnemies || Manager.EnemiesDead < Manager.EnemiesAmount)
            return;
        HasKey = false;
        Manager.GameReady = false;
        // With a win already scheduled, a second one would raise the level twice.
        if (Manager.bCallWin)
            return;
        MainManager.Instance(Runtime).bRunning = false;
        Invoke(nameof(WinGame), 2f);
        Manager.bCallWin = true;
    }

    /// <summary>Turns the seconds left into points, raises the level and lays out a harder one.</summary>
    public void WinGame()
    {
        var main = MainManager.Instance(Runtime);
        Runtime.Log.Info("WinGame");
        main.m_SoundSource?.PlayOneShot(main.m_PlayerDamage?.Winning);
        // Has to read fTimeLeft before the reset below. Halves round to even: 12.5 s adds 12
        // points, 13.5 s adds 14.
        UIManager.Counters(Runtime).LevelScore += (int)MathF.Round(main.fTimeLeft, MidpointRounding.ToEven);
        main.fTimeLeft = 99f;
        main.bRunning = true;
        main.iLevel++;
        if (main.m_Level is { } banner)
        {
            if (banner.GetComponent<Engine.UI.UiSprite>() is { } sprite)
                sprite.Alpha = 1f;
            if (main.m_TweenAlpha is { } tween)
            {
                tween.Enabled = false;
                tween.Enabled = true;
            }
            if (main.lblLevel is not null)
                main.lblLevel.SetText($"{main.strLevel} - {main.iLevel}");
            banner.SetActive(true);
        }
        foreach (var kind in Manager.Enemy)
        {
            // The counts and the speed change before Setup, so that the new layout is made with
            // them.
            kind.Created = 0;
            kind.Amount++;
        }
        Manager.EnemySpeed += 2;
        Manager.Clear();
        Manager.Setup();
    }
}
