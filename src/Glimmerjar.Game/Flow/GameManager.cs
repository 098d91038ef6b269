using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Game.Photo;
using Glimmerjar.Game.Publisher;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Flow;

/// <summary>
/// What outlives a level: the coin balance and the level number, kept in the stored settings. Each
/// scene load draws the level's customer (picture, name and wished theme), hands them to the display,
/// the request panel and the decoration step, and decides whether hints are shown.
/// </summary>
public sealed class GameManager : Component
{
    public static readonly SharedInstance<GameManager> instance = new();

    public Avatars_Data avatars_Data = null!;
    public AvatarsNames_Data avatarsNames = null!;
    public Types_Data types_Data = null!;
    /// <summary>Layers of the jar's inner area; decorations copy it for their ray casts.</summary>
    public LayerMask areaLayer;
    /// <summary>Levels numbered below this show hints.</summary>
    public int levelsToShowHint = 3;
    /// <summary>The background scenery, hidden before the photo is taken.</summary>
    public SceneObject backGrounds = null!;
    public readonly string coinSaveID = "coinSaveId";
    public int currentCoinAmount;
    public readonly string levelSaveId = "levelSaveId";
    public int currentLevel;
    public int selectedAvatarIndex;
    public TypesData typeSelected = null!;
    public string selectedName = "";

    // Coins of the level just completed that are flying to the counter: they join the balance a
    // second later but were stored with the level, so the stored balance always counts them.
    private int coinsOnTheWay;

    protected override void Awake()
    {
        if (!instance.TryRegister(this)) world.Log.Error("Game Manager error");

        currentCoinAmount = world.Settings.GetInt(coinSaveID, 0);
        currentLevel = world.Settings.GetInt(levelSaveId, 1);

        // Three draws, in this order. The last theme record is never drawn.
        selectedAvatarIndex = Random.Range(0, avatars_Data.avatarsSprites.Length);
        int typeIndex = Random.Range(0, types_Data.typesData.Length - 1);
        if (typeIndex < types_Data.typesData.Length) typeSelected = types_Data.typesData[typeIndex];
        int nameIndex = Random.Range(0, avatarsNames.names.Length);
        if (nameIndex < avatarsNames.names.Length) selectedName = avatarsNames.names[nameIndex];
    }

    protected override void Start()
    {
        var levels = LevelManager.instance.Live(this);
        var ui = UIManager.instance.Live(this);
        if (currentLevel < levelsToShowHint)
        {
            if (currentLevel == 1)
            {
                if (HomeCanvas_Manager.instance.Live(this) is { } shelf) shelf.sceneObject.SetActive(false);
                ui?.DisableForFirstLevel();
            }
            if (levels != null) levels.showHint = true;
        }
        if (ui != null)
        {
            ui.UpdateCoinsText(currentCoinAmount);
            ui.ChangeLevelNumber(currentLevel);
            ui.SetAvatarImage(GetSelectedAvatar());
            ui.SetAvatarName(selectedName);
            ui.customerREquirment_UI.SetRequirmentData(typeSelected.name, typeSelected.sprite, 100);
        }
        levels?.SetDecorationType(typeSelected.decorationType);
    }

    public int GetCurrentLevel() => currentLevel;

    public DecorationType GetLevelType() => typeSelected.decorationType;

    public Sprite GetSelectedAvatar() => avatars_Data.avatarsSprites[selectedAvatarIndex];

    public string GetSelectedName() => selectedName;

    public TypesData GetSelectedType() => typeSelected;

    /// <summary>Adds coins and stores the balance; the display is refreshed only by the next scene load.</summary>
    public void AddCoinsAmount(int value)
    {
        currentCoinAmount += value;
        StoreCoins();
    }

    /// <summary>Adds coins, stores the balance and shows it at once.</summary>
    public void AddCoinsAmountRefresh(int value)
    {
        AddCoinsAmount(value);
        if (UIManager.instance.Live(this) is { } ui) ui.UpdateCoinsText(currentCoinAmount);
    }

    /// <summary>Spends coins; the caller checks the balance first (no lower bound here).</summary>
    public void CutFromCoins(int value)
    {
        currentCoinAmount -= value;
        StoreCoins();
    }

    private void StoreCoins()
    {
        world.Settings.SetInt(coinSaveID, currentCoinAmount + coinsOnTheWay);
        world.Settings.Save();
    }

    public int GetCoinsAmount() => currentCoinAmount;

    public void StartButtonPressed()
    {
        if (HomeCanvas_Manager.instance.Live(this) is { } shelf) shelf.DeactivateItem();
    }

    /// <summary>Counts the level as completed: the facade hears of it and the next level number is stored.</summary>
    public void LevelCompleted() => LevelCompleted(0);

    /// <summary>
    /// Counts the level as completed with the <paramref name="coinsEarned"/> it pays: the next level
    /// number and the balance with those coins are stored in one save, so a stop at any moment keeps
    /// both or neither. The coins join the balance in play when <see cref="CollectEarnedCoins"/> brings
    /// them, as the counter shows them arriving.
    /// </summary>
    public void LevelCompleted(int coinsEarned)
    {
        if (PublisherServices.instance.Live(this) is { } p) p.OnGameStarted(currentLevel);
        currentLevel += 1;
        coinsOnTheWay += coinsEarned;
        world.Settings.SetInt(levelSaveId, currentLevel);
        world.Settings.SetInt(coinSaveID, currentCoinAmount + coinsOnTheWay);
        world.Settings.Save();
        if (PublisherServices.instance.Live(this) is { } q) q.OnGameFinished(true, 0);
    }

    /// <summary>The coins of the completed level arrive: they join the balance (already stored with the level).</summary>
    public void CollectEarnedCoins()
    {
        int coins = coinsOnTheWay;
        coinsOnTheWay = 0;
        AddCoinsAmount(coins);
    }

    /// <summary>Reloads the game's one scene (after this frame): a restart, or the way to the next level.</summary>
    public void OnRestartLevel()
    {
        world.LoadScene(0);
        if (PublisherServices.instance.Live(this) is { } p) p.OnGameFinished(false, 0);
    }

    public void HideBackGrounds() => backGrounds.SetActive(false);
}
