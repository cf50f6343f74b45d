using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>The start-up sequence, the wait for the ad SDK and the load of the main scene.</summary>
public sealed partial class Splash
{
    /// <summary>The longest wait, in frame time, for the ad SDK to report ready.</summary>
    public const float AdWaitLimit = 6f;
    /// <summary>The pause before the main scene starts loading.</summary>
    public const float LoadMenuDelay = 2f;

    /// <summary>
    /// From the first frame to the main scene. Awaited steps run inside this task (they continue in the
    /// frame they end in); the check-in, the ad start and the main scene's load run as tasks of their own.
    /// </summary>
    IEnumerator StartupSequence()
    {
        AddComponent<Settings>();

        // The check-in runs on "Remote", which outlives this scene, so a check-in still running when the
        // main scene replaces this one completes there and delivers its prizes.
        var remote = World.Create("Remote").AddComponent<Remotes>();
        Menus.Remote = remote;
        remote.StartTask(remote.CheckUnlocks());

        Menus.InitializeVR();
        InitializeSplashImages();
        InitializeQualitySettings();
        Menus.InitializeVelmoraySDK();

        yield return InitializeDataConsent();

        Menus.ShowTestSuite = ShowMediationTestSuiteInDebug;
        StartTask("InitializeAds", Menus.InitializeAds(World));
        Menus.InitializeAchievements();
        Loc.LoadResource();

        yield return Menus.InitializeGameCenter(World, GameCenterWaitTime);
        yield return InitializeServerCheck();
        yield return WaitForAds();

        StartTask("LoadMenu", LoadMenu());
    }

    /// <summary>Switches anisotropic filtering off on low-quality devices; leaves it as it is otherwise.</summary>
    public void InitializeQualitySettings()
    {
        if (Settings.Quality < QualityForAniso) AnisotropicFiltering = false;
    }

    /// <summary>Until the ad SDK reports ready or 6 s of frame time have passed; then while a debug test suite shows.</summary>
    IEnumerator WaitForAds()
    {
        float counter = 0;
        while (!Menus.AdSDKInitialized)
        {
            yield return null;
            counter += Time.DeltaTime;
            if (counter >= AdWaitLimit) break;
        }
        if (Menus.AdSDKInitialized && counter < AdWaitLimit && Menus.ShowTestSuite) Log.Info("Ads initialized during splash");
        if (Menus.IsAmazonAndroid(World)) yield break;
        while (Menus.TestSuiteVisible) yield return null;
    }

    /// <summary>After 2 s, loads the main scene asynchronously; the bar's fill follows the load's progress.</summary>
    IEnumerator LoadMenu()
    {
        yield return new WaitSeconds(LoadMenuDelay);
        var load = World.LoadSceneAsync(SceneNames.Main);
        MainSceneLoad = load;
        float counter = 0;
        // When the load is done the main scene replaces this one, and this task ends with it.
        while (!load.IsDone)
        {
            counter += 0.75f * Time.DeltaTime;
            if (LoadingBarFill != null)
            {
                float scale = Settings.Scale;
                float width = LoadingBarWidth + scale * 230f * load.Progress * 2.1f * 0.3f + counter * scale;
                SetFillWidth(Math.Clamp(width, 0f, FillLimit()));
            }
            yield return null;
        }
        if (load.Failed) Log.Error("The main scene couldn't be loaded; the start-up stops here");
    }

    /// <summary>How wide the fill may grow: 16 scaled pixels short of the frame (0 when the frame has no picture).</summary>
    float FillLimit() => MathF.Max(0f, (LoadingBar?.PixelInset.Width ?? 0f) - 16f * Settings.Scale);

    void SetFillWidth(float width)
    {
        var inset = LoadingBarFill!.PixelInset;
        LoadingBarFill.PixelInset = inset with { Width = width };
    }
}
