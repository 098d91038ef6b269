using System.Globalization;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Photo;

/// <summary>
/// The home shelf: the slots of kept photos on the start screen, their files "shared" + slot + "_img.png"
/// in the data folder and their stored keys. Selling a photo frees its slot for coins.
/// </summary>
public sealed class HomeCanvas_Manager : Component
{
    public static HomeCanvas_Manager? instance;

    /// <summary>The shelf's panel.</summary>
    public SceneObject holder = null!;
    /// <summary>The slots; slot i is buttons[i].</summary>
    public List<Home_Button> buttons = new();
    /// <summary>Photo side used when none is stored.</summary>
    public int imageDimentionRef = 700;
    /// <summary>Photo side used to cut the shown pictures.</summary>
    public int imageDimention = 700;
    public int maxImagesCount = 6;
    public ParticleSystem coinParticles = null!;
    public int currentImagesCount;
    public readonly string imageCountSaveId = "ImageCountId";
    /// <summary>Path of the last photo file read.</summary>
    public string filePath = "";
    public byte[]? data;
    public Texture2D? tex;
    /// <summary>Slot i is taken.</summary>
    public List<bool> homeItems = new();
    public readonly string savedDimentionID = "savedDimentionId";
    public readonly string blockSaveId = "blockSaveID";
    /// <summary>The lowest free slot, -1 when every slot is taken; computed when first active.</summary>
    public int currentNextIndex;

    protected override void Awake()
    {
        if (!SharedInstance.IsLiveIn(instance, world)) instance = this;
        var settings = world.Settings;
        currentImagesCount = settings.GetInt(imageCountSaveId, 0);
        imageDimention = settings.GetInt(savedDimentionID, imageDimentionRef);
        for (int i = 0; i < buttons.Count; i++)
            homeItems.Add(settings.GetInt(SlotKey(i), 0) == 1);
    }

    protected override void Start() => RefreshItems();

    private void RefreshItems()
    {
        // to build: for each taken slot read "shared" + i + "_img.png", decode, cut a centred-pivot square of
        // imageDimention, SetData with a price in 12..34; then currentNextIndex = lowest free slot or -1
    }

    private string SlotKey(int slot) => blockSaveId + slot.ToString(CultureInfo.InvariantCulture);

    public int GetCurrentItemsCount() => currentImagesCount;

    public int GetCurrentNetIndex() => currentNextIndex;

    /// <summary>Stores the photo side; it is used from the next scene load on.</summary>
    public void SaveDimention(int value)
    {
        world.Settings.SetInt(savedDimentionID, value);
        world.Settings.Save();
    }

    /// <summary>The photo kept at the end of the level takes slot <see cref="currentNextIndex"/>.</summary>
    public void IncrementImageCount()
    {
        if (currentNextIndex >= 0 && currentNextIndex < homeItems.Count) homeItems[currentNextIndex] = true;
        if (currentNextIndex >= 0) world.Settings.SetInt(SlotKey(currentNextIndex), 1);
        currentImagesCount = Math.Min(maxImagesCount, currentImagesCount + 1);
        world.Settings.SetInt(imageCountSaveId, currentImagesCount);
        world.Settings.Save();
    }

    /// <summary>Slot <paramref name="id"/> was sold: it is free again.</summary>
    public void DecrementImageCount(int id)
    {
        if (id >= 0 && id < homeItems.Count) homeItems[id] = false;
        world.Settings.SetInt(SlotKey(id), 0);
        currentImagesCount = Math.Max(0, currentImagesCount - 1);
        world.Settings.SetInt(imageCountSaveId, currentImagesCount);
        world.Settings.Save();
    }

    public void DecrementImageCount()
    {
        currentImagesCount = Math.Max(0, currentImagesCount - 1);
        world.Settings.SetInt(imageCountSaveId, currentImagesCount);
        world.Settings.Save();
    }

    public void DeactivateItem() => holder.SetActive(false);

    public void PlayCoinParticles(Transform trans)
    {
        coinParticles.transform.position = trans.position;
        coinParticles.Play();
    }
}
