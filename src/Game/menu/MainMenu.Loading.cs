using System.Collections;
using Engine;

namespace Game.Menu;

/// <summary>The entry overlay and the level loader: fade, loading screen, background load and activation.</summary>
public sealed partial class MainMenu
{
    /// <summary>The entry overlay: hidden after 4 s.</summary>
    private IEnumerator LoadLMenuAsync()
    {
        yield return new WaitForSeconds(4f);
        if (loadingEnter.EnterPanel.IsAlive()) loadingEnter.EnterPanel.SetActive(false);
        loadingEnter.isLoaded = true;
        yield return null;
    }

    /// <summary>Per-frame step 1: the entry bar grows until the overlay is done.</summary>
    private void EnterBar()
    {
        var e = loadingEnter;
        if (e.isLoaded) return;
        e.loadCount += e.enterkatsayi * Time.DeltaTime;
        if (e.loadingImage.IsAlive()) e.loadingImage.fillAmount = e.loadCount / 100f;
    }

    /// <summary>Per-frame step 2: the level bar chases the load's progress; activation is allowed once it passes it.</summary>
    private void LevelBar()
    {
        var load = sceneLoadingOperation;
        if (load == null) return;
        var bar = menuGUI.loadingBar;
        if (!bar.IsAlive()) return;
        bar.fillAmount = Mathf.MoveTowards(bar.fillAmount, load.Progress + 0.2f, 0.5f * Time.DeltaTime);
        if (bar.fillAmount > load.Progress) load.AllowSceneActivation = true;
    }

    /// <summary>The day start button.</summary>
    public void StartGame()
    {
        if (banner.IsAlive()) banner.hideBanner();
        if (startingGame) return;
        if (!LevelExists(Game.Scenes.LevelNumbering.SceneOfChoice(currentLevelNumber))) return;
        FadeBackGround?.SetBool("FadeOut", true);
        StartCoroutine(LoadLevelGame(1.5f));
        startingGame = true;
    }

    /// <summary>The night start button.</summary>
    public void StartGameNight()
    {
        if (banner.IsAlive()) banner.hideBanner();
        if (startingGame) return;
        if (!LevelExists(Game.Scenes.LevelNumbering.SceneOfChoice(currentLevelNumbernight))) return;
        FadeBackGround?.SetBool("FadeOut", true);
        StartCoroutine(LoadLevelGameNight(1.5f));
        startingGame = true;
    }

    /// <summary>A level whose scene is not in the build yet: the player hears so and stays in the menu.</summary>
    private bool LevelExists(int sceneIndex)
    {
        if (Scenes.Has(sceneIndex)) return true;
        Log.Info($"Level scene {sceneIndex} is not in the build yet");
        if (comingSoonNotice.IsAlive()) comingSoonNotice.SetActive(true);
        return false;
    }

    private IEnumerator LoadLevelGame(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (menuGUI.loading.IsAlive()) menuGUI.loading.SetActive(true);
        StartCoroutine(LoadLevelAsync());
    }

    private IEnumerator LoadLevelGameNight(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (menuGUI.loading.IsAlive()) menuGUI.loading.SetActive(true);
        StartCoroutine(LoadLevelAsyncNight());
    }

    private IEnumerator LoadLevelAsync() => LoadLevel(Game.Scenes.LevelNumbering.SceneOfChoice(currentLevelNumber));

    private IEnumerator LoadLevelAsyncNight() => LoadLevel(Game.Scenes.LevelNumbering.SceneOfChoice(currentLevelNumbernight));

    private IEnumerator LoadLevel(int sceneIndex)
    {
        yield return new WaitForSeconds(4f);
        var load = Scenes.LoadSceneAsync(sceneIndex);
        if (load == null) yield break;
        load.AllowSceneActivation = false;
        sceneLoadingOperation = load;
        while (!(load.IsDone && load.Progress >= 0.9f)) yield return null;
    }
}
