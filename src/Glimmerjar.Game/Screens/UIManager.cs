using System.Globalization;
using Glimmerjar.Engine.Images;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Photo;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Screens;

/// <summary>
/// The in-level display: coin and customer labels, the five progress markers, the next button, the
/// step panels, the selection marker of option buttons, the fades, the start of a level and the way
/// to the next one. Other parts call its small operations rather than touching the widgets.
/// </summary>
public sealed class UIManager : Component
{
    public static readonly SharedInstance<UIManager> instance = new();

    public TextLabel[] coinsText = Array.Empty<TextLabel>();
    /// <summary>The in-level widgets; hidden when the win panel opens.</summary>
    public SceneObject inGameHolder = null!;
    public TextLabel[] levelNumberText = Array.Empty<TextLabel>();
    public SceneObject secondHandHolder = null!;
    /// <summary>The five progress markers; hidden when the end screen opens.</summary>
    public SceneObject levelProgress = null!;
    public Image[] stateImages = Array.Empty<Image>();
    public Sprite[] stateCompleteSprites = Array.Empty<Sprite>();
    public Sprite[] stateProgressSprites = Array.Empty<Sprite>();
    public Image counterFillImage = null!;
    /// <summary>The tracker's remaining count; its parent object is the tracker.</summary>
    public TextLabel remainProgressText = null!;
    /// <summary>
    /// The next button. The scene binds its press to <see cref="OnNextButtonPressed"/> of this display,
    /// which hides the button before the level moves on.
    /// </summary>
    public SceneObject nextButton = null!;
    public SceneObject doneButton = null!;
    /// <summary>Background of the selected option button.</summary>
    public Sprite selectedItemSprite = null!;
    /// <summary>Background of an option button that is not selected.</summary>
    public Sprite normalItemSprite = null!;
    /// <summary>The selection marker put on the selected option button.</summary>
    public RectTransform selectImage = null!;
    /// <summary>Full-screen image of the fades.</summary>
    public Image fadeImage = null!;
    public ParticleSystem explostionWhite = null!;
    public Canvas canvas = null!;
    public WinPanel winPanel = null!;
    public SceneObject screenShareEndPanel = null!;
    public SceneObject levelSelectionHolder = null!;
    public SelectingDecorationHolder selectingDecorations = null!;
    public Decorations_UI_Holder decorations_UI_Holder = null!;
    public CustomerRequirment_UI customerREquirment_UI = null!;
    public SceneObject selectingBaseColor = null!;
    public SceneObject selectingJarPanel = null!;
    /// <summary>
    /// The full-screen tap panel that opens and later flips the jar. The scene binds its press to
    /// <see cref="OnTapToOpenPressed"/>, which hides the panel before passing the tap on.
    /// </summary>
    public SceneObject tapToOpenPanel = null!;
    public TextLabel tapToOpenText = null!;
    public SceneObject shakePanel = null!;
    public SceneObject selctingGlitter = null!;
    public EndScreenShoot_UI endScreenShoot_UI = null!;
    public SceneObject restartButton = null!;
    public SceneObject settingsButton = null!;
    public SceneObject shopButton = null!;
    public SceneObject iapButton = null!;
    /// <summary>The note shown when no advert is available.</summary>
    public Transform noAdText = null!;
    public SceneObject bottomArrows = null!;
    /// <summary>The balance last shown.</summary>
    public int currentCoinsAmount;
    /// <summary>The option button carrying the selection marker.</summary>
    public Image? lastOptionImage;

    // Seconds of each fade.
    private const float FadeTime = 0.5f;
    // The level was started: a second press of the start button must not restart the jar choice.
    private bool startPressed;
    // The way to the next level is under way: it reloads the scene once.
    private bool loadingNextLevel;
    private SequenceHandle fadeRoutine;
    private SequenceHandle noAdRoutine;
    private SequenceHandle coinCount;

    protected override void Awake()
    {
        if (!instance.TryRegister(this)) { Destroy(sceneObject); return; }
    }

    protected override void Start()
    {
        if (instance.Is(this)) fadeRoutine = StartSequence(FadeOut());
    }

    // ---------------------------------------------------------------- level start and passage

    /// <summary>The start button (bound in the scene): hides the shelf and starts the level, once.</summary>
    public void OnStartGamePressed()
    {
        if (startPressed) return;
        startPressed = true;
        if (GameManager.instance.Live(this) is { } game) game.StartButtonPressed();
        if (stateImages.Length > 0 && stateProgressSprites.Length > 0) stateImages[0].sprite = stateProgressSprites[0];
        StartSequence(StartGamePressed());
    }

    public void LevelCompleted(float progressValue)
    {
        ChangeProgressState(4);
        if (GameManager.instance.Live(this) is { } game) game.LevelCompleted();
        StartSequence(LevelCompletedWait(progressValue));
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Win);
    }

    /// <summary>Fades to white and reloads the scene; further calls while it runs are ignored.</summary>
    public void LoadNextLevel()
    {
        if (loadingNextLevel) return;
        loadingNextLevel = true;
        StartSequence(LoadNextLevelRotine());
    }

    public void FadeINCall()
    {
        StopSequence(fadeRoutine);
        fadeRoutine = StartSequence(FadeIN());
    }

    public void ShowEndScreenShare()
    {
        screenShareEndPanel.SetActive(true);
        levelProgress.SetActive(false);
        // The end screen shows the customer itself; the request card would peek out behind it.
        customerREquirment_UI.sceneObject.SetActive(false);
    }

    /// <summary>
    /// The restart button (and the settings' restart): once a jar is under way it asks first, since a
    /// yes throws the jar away; on the start screen there is nothing to lose and it restarts at once.
    /// </summary>
    public void OnRestartButtonPressed()
    {
        if (GameManager.instance.Live(this) is not { } game) return;
        if (!startPressed) { game.OnRestartLevel(); return; }
        ConfirmDialog.AskOrDo(this, "Start this jar again?", "Your jar so far will be thrown away.", game.OnRestartLevel);
    }

    public void DisableRestartAndSettings()
    {
        restartButton.SetActive(false);
        settingsButton.SetActive(false);
    }

    public void DisableForFirstLevel()
    {
        shopButton.SetActive(false);
        iapButton.SetActive(false);
    }

    // ---------------------------------------------------------------- labels and progress

    public void UpdateCoinsText(int value)
    {
        // A balance shown outright ends a count-up still under way.
        StopSequence(coinCount);
        ShowCoins(value);
    }

    private void ShowCoins(int value)
    {
        currentCoinsAmount = value;
        var s = value.ToString(CultureInfo.InvariantCulture);
        foreach (var label in coinsText) label.text = s;
    }

    // Longest wait for flying coins before the counter shows the new balance anyway.
    private const float MaxCoinFlight = 4f;

    /// <summary>
    /// The counter goes from <paramref name="from"/> to <paramref name="to"/> a step per coin of
    /// <paramref name="coins"/>' burst that lands; a newer count replaces one still running.
    /// </summary>
    public void CountCoinsUp(CoinsCollectSpawner? coins, int from, int to)
    {
        StopSequence(coinCount);
        coinCount = StartSequence(CountCoinsAsTheyLand(coins, from, to));
    }

    private IEnumerator CountCoinsAsTheyLand(CoinsCollectSpawner? coins, int from, int to)
    {
        float waited = 0f;
        while (coins.IsAlive() && coins!.CoinsInFlight && waited < MaxCoinFlight)
        {
            int shown = from + (to - from) * coins.coinsLanded / Math.Max(1, coins.numberOfCoins);
            if (shown != currentCoinsAmount) ShowCoins(shown);
            waited += Time.deltaTime;
            yield return null;
        }
        ShowCoins(to);
    }

    public void ChangeLevelNumber(int value)
    {
        var s = "Customer " + value.ToString(CultureInfo.InvariantCulture);
        foreach (var label in levelNumberText) label.text = s;
    }

    /// <summary>Marks stage <paramref name="value"/> done and the next one in progress; always vibrates.</summary>
    public void ChangeProgressState(int value)
    {
        Haptics.Vibrate(this, 75);
        if (value >= 0 && value <= 3)
        {
            stateImages[value].sprite = stateCompleteSprites[value];
            stateImages[value + 1].sprite = stateProgressSprites[value + 1];
        }
        else if (value == 4)
        {
            stateImages[4].sprite = stateCompleteSprites[4];
        }
    }

    public void SetProgessTrackerActive(bool state)
    {
        var tracker = remainProgressText.transform.parent;
        if (tracker != null) tracker.sceneObject.SetActive(state);
    }

    public void SetProgressTrackValues(int remainCount, float fillValue)
    {
        remainProgressText.text = Math.Max(remainCount, 0).ToString(CultureInfo.InvariantCulture);
        counterFillImage.fillAmount = fillValue;
    }

    public void SetProressFillValue(float fillValue) => counterFillImage.fillAmount = fillValue;

    public void SetAvatarImage(Sprite value)
    {
        endScreenShoot_UI.SetSprite(value);
        customerREquirment_UI.SetAvatarImage(value);
    }

    public void SetAvatarName(string value) => endScreenShoot_UI.SetAvatarName(value);

    // ---------------------------------------------------------------- panels and buttons

    public void ActivateNextButton() => nextButton.SetActive(true);
    public void DeActivateNextButton() => nextButton.SetActive(false);
    public void ActivateDoneButton() => doneButton.SetActive(true);
    public void DeActivateDoneButton() => doneButton.SetActive(false);
    public void ChangeSelectingJarState(bool value) => selectingJarPanel.SetActive(value);
    public void SetSelectingBottomColorState(bool value) => selectingBaseColor.SetActive(value);
    public void ActivateTapToOpen() => tapToOpenPanel.SetActive(true);
    public void SetShakePanelState(bool value) => shakePanel.SetActive(value);
    public void SetSelectingGlitterState(bool value) => selctingGlitter.SetActive(value);
    public void ChangeDecorationPanelState(bool value) => selectingDecorations.sceneObject.SetActive(value);
    public void EnableArrowButtons() => bottomArrows.SetActive(true);
    public void DisableArrowButtons() => bottomArrows.SetActive(false);
    public void OnLevelSelectionButtonPressed() => levelSelectionHolder.SetActive(true);

    public void ShowSecondHandHolder(Vector2 newPos)
    {
        secondHandHolder.SetActive(true);
        if (secondHandHolder.transform is RectTransform rect) rect.anchoredPosition = newPos;
    }

    // ---------------------------------------------------------------- other operations

    public void ChangeTapToOpenText(string value) => tapToOpenText.text = value;

    /// <summary>
    /// The next button's press (bound in the scene): the button hides itself first, so that a second
    /// press cannot skip the step that follows; each step shows it again when its work allows.
    /// </summary>
    public void OnNextButtonPressed()
    {
        DeActivateNextButton();
        if (LevelManager.instance.Live(this) is { } levels) levels.OnNextButtonPressed();
    }

    /// <summary>
    /// The tap panel's press (bound in the scene): the panel hides itself first, so the jar is opened
    /// or flipped once, then the tap goes to the sequencer.
    /// </summary>
    public void OnTapToOpenPressed()
    {
        tapToOpenPanel.SetActive(false);
        if (LevelManager.instance.Live(this) is { } levels) levels.TapToOpenPressed();
    }

    public RectTransform GetNextButtonRect() => (RectTransform)nextButton.transform;

    public RectTransform ReturnNextButtonTrans() => (RectTransform)nextButton.transform;

    public RectTransform GetDecorationPanel() => (RectTransform)selectingDecorations.transform;

    /// <summary>Moves the selection marker to <paramref name="value"/> and gives the previous option its normal picture.</summary>
    public void ReturnLastNormalImage(Image value)
    {
        if (value == lastOptionImage) return;
        if (lastOptionImage.IsAlive()) lastOptionImage!.sprite = normalItemSprite;
        lastOptionImage = value;
        selectImage.sceneObject.SetActive(true);
        selectImage.SetParent(value.transform, false);
        selectImage.anchorMin = new Vector2(1f, 0f);
        selectImage.anchorMax = new Vector2(1f, 0f);
        selectImage.anchoredPosition = Vector2.Zero;
    }

    public void PlayWiteExplosion() => explostionWhite.Play();

    public void ShowNoAdAvailbeText()
    {
        StopSequence(noAdRoutine);
        noAdRoutine = StartSequence(NoAdAvailble());
    }

    // No adverts in this game: these offers do nothing.
    public void FortuneWheelDoubleCoinCallBack() { }
    public void DoubleCoinsRewardReturn() { }
    public void AddCoinsAmount(int value) { }
    public void OnShowVideoToDoubleCoins() { }
    public void ShowDailyRewardReady() { }
    public void DailyRewardNotReady() { }
    public void OnLeftArrowPressed() { }
    public void OnRightArrowPressed() { }
    public void OnArrowReleased() { }
    public void ChangeFlipButtonState(bool value) { }

    // ---------------------------------------------------------------- sequences

    /// <summary>From white to clear in 0.5 s, then the fade image goes.</summary>
    private IEnumerator FadeOut()
    {
        fadeImage.sceneObject.SetActive(true);
        yield return new TimedChange(Time).Over(FadeTime, t => fadeImage.color = Color.Lerp(Color.white, Color.clear, t / FadeTime), fromStart: true);
        fadeImage.sceneObject.SetActive(false);
    }

    /// <summary>From clear to white in 0.5 s; the image stays (the scene is reloaded next).</summary>
    private IEnumerator FadeIN()
    {
        fadeImage.sceneObject.SetActive(true);
        yield return new TimedChange(Time).Over(FadeTime, t => fadeImage.color = Color.Lerp(Color.clear, Color.white, t / FadeTime), fromStart: true);
    }

    private IEnumerator StartGamePressed()
    {
        yield return new WaitForSeconds(0.1f);
        if (LevelManager.instance.Live(this) is { } levels) levels.StartLevelPlaying();
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Pop);
        Haptics.Vibrate(this, 35);
    }

    private IEnumerator LoadNextLevelRotine()
    {
        // The fade from white of the level's start may still run: only one fade writes the colour.
        StopSequence(fadeRoutine);
        yield return FadeIN();
        if (GameManager.instance.Live(this) is { } game) game.OnRestartLevel();
    }

    private IEnumerator LevelCompletedWait(float progressValue)
    {
        yield return new WaitForSeconds(1f);
        winPanel.sceneObject.SetActive(true);
        inGameHolder.SetActive(false);
        yield return null;
        winPanel.SetProgreesVale(Math.Clamp(progressValue * 100f, 0f, 100f));
    }

    /// <summary>The note unrolls from a line in 0.3 s, stays 0.5 s and goes.</summary>
    private IEnumerator NoAdAvailble()
    {
        noAdText.sceneObject.SetActive(true);
        var from = new Vector3(1f, 0f, 0f);
        const float grow = 0.3f;
        yield return new TimedChange(Time).Over(grow, t => noAdText.localScale = Mathf.LerpUnclamped(from, Vector3.One, Math.Clamp(t / grow, 0f, 1f)), fromStart: true);
        yield return new WaitForSeconds(0.5f);
        noAdText.sceneObject.SetActive(false);
    }
}
