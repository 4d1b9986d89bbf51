using System.Collections;
using Groundwork.Engine;
using Groundwork.Platform.Os;

namespace Groundwork.Game;

/// <summary>The win and fail of a level, its panels' buttons and the ways out of it.</summary>
public sealed partial class UIManager
{
    public const int CoinsPerWin = 200;
    public const float LeaveDelay = 2f;

    /// <summary>The win panel's caption after the last level, which opens no next one.</summary>
    public const string AllDoneCaption = "Well done! Every level is complete.";

    /// <summary>True once the win has been processed in this scene.</summary>
    public bool WinProcessed => IsOneTime;

    public void LevelWin()
    {
        if (!IsLevelWin || IsOneTime)
        {
            return;
        }

        if (Data.SFX == 0 && levelWinSound is not null)
        {
            levelWinSound.ignoreListenerPause = true;
            levelWinSound.Play();
        }

        Data.AddCoins(CoinsPerWin);
        int level = Data.CurrentLevel;

        // A damaged save may hold a level or mode outside the tables: the win is paid, but no
        // unlock is written past the ends of the tables.
        if (level != 23 && LevelTables.IsLevel(level))
        {
            Data.unlockLevel[level + 1] = 1;
            Data.SaveData();
        }

        if (level == 23)
        {
            winNextButton?.SetActive(false);

            // The last level opens no next one: its caption says the game's work is done instead.
            if (everyLevelText?.GetComponent<Text>() is { } caption)
            {
                caption.text = AllDoneCaption;
            }
        }

        if (level is 6 or 12)
        {
            int nextMode = Data.SelectedMode + 1;
            if (nextMode is >= 0 and < Data.ModeCount)
            {
                Data.unlockMode[nextMode] = 1;
                Data.SaveData();
            }

            newModePanel?.SetActive(true);
            winNextButton?.SetActive(false);
            everyLevelText?.SetActive(false);
            lastLevelText?.SetActive(true);
        }

        RecordWinTime(level);
        levelWinPanel?.SetActive(true);
        SilenceMusic();
        IsOneTime = true;
    }

    public void LevelFail()
    {
        if (!IsLevelFail)
        {
            return;
        }

        SilenceMusic();
        if (Data.SFX == 0 && levelFailSound is not null)
        {
            levelFailSound.ignoreListenerPause = true;
            levelFailSound.Play();
        }

        levelFailPanel?.SetActive(true);
    }

    public void Next()
    {
        Click();
        Data.CurrentLevel += 1;
        int level = Data.CurrentLevel;
        if (level == 7)
        {
            Data.SelectedMode = 1;
        }
        else if (level == 13)
        {
            Data.SelectedMode = 2;
        }

        loadingPanel?.SetActive(true);
        ShowLoadingCaption(Network.IsReachable);
        SwapToLoadingBanner();
        Invoke(nameof(LoadNextLevel), LeaveDelay);
    }

    public void LoadNextLevel() => SceneManager.LoadScene(4);

    public void Restart()
    {
        Click();
        Time.timeScale = 1f;
        StartCoroutine(LoadSceneAsyncronously(4));
    }

    public void Home() => LeaveThroughLoadingPanel(1);

    public void LastLevelSelect() => LeaveThroughLoadingPanel(2);

    /// <summary>Back to the level list, from the briefing before the level starts.</summary>
    public void LevelSelect() => LeaveThroughLoadingPanel(3);

    private void LeaveThroughLoadingPanel(int scene)
    {
        Click();
        Time.timeScale = 1f;
        loadingPanel?.SetActive(true);
        ShowLoadingCaption(Network.IsReachable);
        StartCoroutine(LoadSceneAsyncronously(scene));
        SwapToLoadingBanner();
    }

    /// <summary>The leave sequence: the loading caption, two seconds of game time, then the scene.</summary>
    public IEnumerator LoadSceneAsyncronously(int level)
    {
        bool online = Network.IsReachable;
        ShowLoadingCaption(online);
        yield return new WaitForSeconds(LeaveDelay);
        if (online)
        {
            Data.showAd = true;
        }

        SceneManager.LoadScene(level);
    }

    public void Pause()
    {
        Click();
        Time.timeScale = 0f;
        pausePanel?.SetActive(true);
        SilenceMusic();
    }

    public void Resume()
    {
        Click();
        Time.timeScale = 1f;
        pausePanel?.SetActive(false);
        LiftAudioPause();
    }

    public void NewModeOK()
    {
        Click();
        newModePanel?.SetActive(false);
    }

    public void GuidelineOK()
    {
        Click();
        guidelinePanel?.SetActive(false);
        int vehicle = Data.VehicleNumber;
        int image = LevelTables.TutorialImageOf(vehicle);
        if (image >= 0)
        {
            vehicleTutorialPanel?.SetActive(true);
            if (image < vehicleTutorialImage.Length)
            {
                vehicleTutorialImage[image].SetActive(true);
            }

            return;
        }

        gameplayPanel?.SetActive(true);
        LiftAudioPause();
    }

    public void VehicleTaskOK()
    {
        Click();
        vehicleTutorialPanel?.SetActive(false);
        gameplayPanel?.SetActive(true);
        LiftAudioPause();
    }

    private void Click()
    {
        if (Data.SFX == 0)
        {
            buttonSound?.Play();
        }
    }

    private void ShowLoadingCaption(bool online)
    {
        loadingAdText?.SetActive(online);
        loadingText?.SetActive(!online);
    }

    private static void SwapToLoadingBanner()
    {
        if (MobAdsNetwork.instance is { } ads)
        {
            ads.HideBanner();
            ads.ShowCustomBanner();
        }
    }

    /// <summary>Everything falls silent: the music stops playing through the global pause, which goes on.</summary>
    private void SilenceMusic()
    {
        if (gamePlayMusic is not null)
        {
            gamePlayMusic.ignoreListenerPause = false;
        }

        AudioListener.pause = true;
    }

    private void LiftAudioPause()
    {
        AudioListener.pause = false;
        if (gamePlayMusic is not null)
        {
            gamePlayMusic.ignoreListenerPause = true;
        }
    }
}
