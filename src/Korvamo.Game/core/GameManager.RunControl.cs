using Korvamo.Engine.Physics;
using Korvamo.Engine.Time;
using Korvamo.Game.Ads;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Core;

/// <summary>Starting, pausing, ending, continuing and advancing a run.</summary>
public sealed partial class GameManager
{
    /// <summary>Seconds of game time between the death and the continue offer (or the mission payout).</summary>
    private const float GameOverOfferDelay = 1f;

    private const float ContinueReviveDelay = 1f;
    private const float NextStepsDelay = 1f;
    private const float FirstWaveOfLevelDelay = 3f;

    /// <summary>The slow-motion recovery after a death: time scale 0 to 1 over this long, after a short hold.</summary>
    private const float SlowMotionHold = 0.1f;
    private const float SlowMotionDuration = 1f;

    public static void StartGame()
    {
        var gm = Require();
        SoundManager.FadeMusicTo(1f, 0.1f, 0f);
        gm.state = GameState.PlayState;
        gm.canvasInstance.ShowGamePlayHUD();
        gm.mainCamera.StartGameMode();
        gm.canvasInstance.ShowMainMenu(false);
        gm.missionManagerInstance.ShowMissionBannerIfAnyActiveForDuration(1.5f);
    }

    /// <summary>The pause button.</summary>
    public static void OnPressPauseGame()
    {
        SoundManager.PlayTapSFX();
        PauseGame();
    }

    public static void PauseGame()
    {
        var gm = Require();
        if (gm._state != GameState.PlayState) return;
        SoundManager.PlayTapSFX();
        SoundManager.PauseLoopSFX();
        gm.state = GameState.PauseState;
        gm.canvasInstance.ShowPauseMenu();
        gm.missionManagerInstance.ShowMissionBanner();
        gm.Runtime.Time.TimeScale = 0f;
    }

    /// <summary>Starts the resume countdown; play goes on when it ends.</summary>
    public static void ResumeGame()
    {
        var gm = Require();
        SoundManager.UnPauseLoopSFX();
        gm.StartCountingDownToResume();
        gm.canvasInstance.HidePauseMenu();
        gm.missionManagerInstance.HideMissionBanner();
    }

    private void StartCountingDownToResume()
    {
        countdownInstance.GameObject.SetActive(true);
        countdownInstance.StartCountingDown();
    }

    public static void CountdownResumeCompleted()
    {
        var gm = Require();
        gm.playerInstance.ResetJoystickStarted();
        gm.state = GameState.PlayState;
        gm.Runtime.Time.TimeScale = 1f;
    }

    /// <summary>The vehicle was destroyed. A second report while already over is ignored.</summary>
    public static void SetGameOver()
    {
        var gm = Require();
        if (gm._state == GameState.GameOverState) return;
        gm.mainCamera.ShakeCamera(0.5f);
        gm.Runtime.Time.TimeScale = 0f;
        gm.canvasInstance.hudMenuInstance.HurtEffects();
        gm.StartSlowMotionRecovery();
        gm.state = GameState.GameOverState;
        gm.sidekickManagerInstance.StopShooting();
        if (gm.continueAmount < CONSTANTS.MAX_CONTINUES)
        {
            gm.continueAmount++;
            gm.Invoke(nameof(ShowContinueOffer), GameOverOfferDelay, gm.ShowContinueOffer);
        }
        else
        {
            gm.Invoke(nameof(CheckMissions), GameOverOfferDelay, gm.CheckMissions);
        }
        gm.canvasInstance.HidePauseButton();
    }

    private void ShowContinueOffer() => canvasInstance.ShowContinue();

    /// <summary>Raises the time scale from 0 back to 1 on real time, so the death plays out in slow motion.</summary>
    private void StartSlowMotionRecovery()
    {
        Runtime.Tweens.KillById(SlowMotionTweenId);
        Runtime.Tweens.To(GetTimeScale, SetTimeScale, 1f, SlowMotionDuration)
            .SetDelay(SlowMotionHold)
            .SetUpdate(ClockKind.Real)
            .SetTarget(this)
            .SetId(SlowMotionTweenId);
    }

    private const string SlowMotionTweenId = "GameOverSlowMotion";

    private float GetTimeScale() => Runtime.Time.TimeScale;

    private void SetTimeScale(float value) => Runtime.Time.TimeScale = value;

    /// <summary>The continue screen's accept: revive after a second and play on.</summary>
    public static void ContinueGame()
    {
        var gm = Require();
        gm.canvasInstance.HideContinueWithPauseButton(true);
        gm.Invoke(nameof(ContinueGame), ContinueReviveDelay, gm.ReviveAndPlay);
    }

    private void ReviveAndPlay()
    {
        playerInstance.PrepareToContinueGame();
        ChangeToPlayState();
    }

    /// <summary>Back to play after a continue; the sidekicks that stopped at the death shoot again.</summary>
    public void ChangeToPlayState()
    {
        state = GameState.PlayState;
        sidekickManagerInstance.StartShooting();
    }

    /// <summary>The continue offer was refused or ran out: the run ends.</summary>
    public static void RejectOrContinueCountdownFinish()
    {
        var gm = Require();
        gm.canvasInstance.HideContinueWithPauseButton(false);
        gm.CheckMissions();
    }

    /// <summary>Pays completed missions (the result follows their payout) or shows the result now.</summary>
    public void CheckMissions()
    {
        if (missionManagerInstance.IsAnyMissionCompleted()) missionManagerInstance.StartMissionToReward();
        else ShowResult(false);
    }

    public void FinishedRewardingMissionWithCoins() => ShowResult(false);

    public static void ShowResult(bool isStageCleared)
    {
        var gm = Require();
        gm.Invoke(nameof(ShowResult), NextStepsDelay, gm.ShowNextSteps);
        SoundManager.PlayMusic(Music.MainMusic, 0.5f);
        gm.canvasInstance.ShowResultWithStageClear(isStageCleared);
        gm.missionManagerInstance.ShowMissionBanner();
        AdController.Instance?.ShowInterstitialAd2();
    }

    private void ShowNextSteps() => canvasInstance.ShowNextSteps();

    public static void NextLevelShouldHideBanner(bool hideBanner) => AdvanceToNextLevel(hideBanner, enterPlay: true);

    private static void AdvanceToNextLevel(bool hideBanner, bool enterPlay)
    {
        var gm = Require();
        if (hideBanner)
        {
            gm.canvasInstance.HideResultScreen();
            gm.missionManagerInstance.HideMissionBanner();
            gm.playerInstance.PlayerEnter();
        }
        gm.levelManagerInstance.NextLevel();
        gm.groundManagerInstance.CheckChunks();
        if (enterPlay) gm.state = GameState.PlayState;
        // Counted by the wave timer, which runs only in play: no wave comes under the continue offer.
        gm.levelManagerInstance.StartLevelWavesAfter(FirstWaveOfLevelDelay);
    }

    public static void SpawnNextWave() => Require().levelManagerInstance.SpawnNextWave();

    public static void WarnBossWave() => Require().canvasInstance.WarnBossWave();

    public static void BossDestroyed()
    {
        var gm = Require();
        EventManager.TriggerEvent(CONSTANTS.M_SHOOT_BOSS);
        // Rockets still in flight can bring a boss down after the vehicle was destroyed: the level
        // still ends, but the run stays in its game-over flow. Entering play here would leave the
        // continue offer on screen over a running game with a dead vehicle.
        AdvanceToNextLevel(false, enterPlay: gm.state != GameState.GameOverState);
        gm.mainCamera.ShakeCamera(1f);
        SoundManager.PlayMusic(Music.MainMusic, 1f);
    }

    public static void BossSlimeDestroyed(int requiredAmountToDestroy)
    {
        var gm = Require();
        gm.slimeBossDestroyedCounter++;
        if (gm.slimeBossDestroyedCounter < requiredAmountToDestroy) return;
        gm.slimeBossDestroyedCounter = 0;
        BossDestroyed();
        EventManager.TriggerEvent(CONSTANTS.EVENT_BOSS_SLIME_DESTROYED);
    }
}
