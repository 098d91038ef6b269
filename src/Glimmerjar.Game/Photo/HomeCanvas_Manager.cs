using System.Globalization;
using Glimmerjar.Engine.Images;
using Glimmerjar.Game.Feedback;

namespace Glimmerjar.Game.Photo;

/// <summary>
/// The home shelf: the slots of kept photos on the start screen, their files "shared" + slot + "_img.png"
/// in the data folder and their stored keys. Selling a photo frees its slot for coins.
/// </summary>
public sealed class HomeCanvas_Manager : Component
{
    /// <summary>The shelf never has more slots than this; slot files are "shared0_img.png" to "shared5_img.png".</summary>
    public const int MaxSlots = 6;
    /// <summary>Infix of the name an unreadable photo file is moved aside to, before a time stamp.</summary>
    public const string UnreadableInfix = ".corrupt-";

    public static readonly SharedInstance<HomeCanvas_Manager> instance = new();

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
    /// <summary>The coin fly-in that carries a sold photo's price from its slot to the counter; none in a scene without one.</summary>
    public CoinsCollectSpawner? coinsFlight;
    public int currentImagesCount;
    public readonly string imageCountSaveId = "ImageCountId";
    /// <summary>Path of the last photo file read.</summary>
    public string filePath = "";
    /// <summary>Stays null: a photo's bytes are dropped as soon as it is decoded, so a large file is not held for the level.</summary>
    public byte[]? data;
    public Texture2D? tex;
    /// <summary>Slot i is taken.</summary>
    public List<bool> homeItems = new();
    public readonly string savedDimentionID = "savedDimentionId";
    public readonly string blockSaveId = "blockSaveID";
    /// <summary>The lowest free slot, -1 when every slot is taken; computed when first active.</summary>
    public int currentNextIndex;

    // Slots whose key says taken but whose file could not be shown this load: they count as free,
    // and their file is set aside before a new photo replaces it.
    private readonly List<bool> unreadable = new();
    // Slots whose file cannot be written this load (a folder in its place): never offered.
    private readonly List<bool> unwritable = new();

    protected override void Awake()
    {
        instance.TryRegister(this);
        var settings = world.Settings;
        // Stored values outside what the shelf can hold or draw are read as the nearest that it can.
        currentImagesCount = Math.Clamp(settings.GetInt(imageCountSaveId, 0), 0, Math.Clamp(maxImagesCount, 0, MaxSlots));
        imageDimention = StoredSide();
        int slots = SlotCount;
        for (int i = 0; i < slots; i++)
        {
            homeItems.Add(settings.GetInt(SlotKey(i), 0) == 1);
            unreadable.Add(false);
            unwritable.Add(false);
        }
        // Until the files are checked the keys decide: a shelf that never becomes active (the first
        // level hides it) must not hand out a taken slot.
        currentNextIndex = LowestFreeSlot();
        // The taken slots' photos are decoded side by side on the thread pool until the shelf shows them.
        for (int i = 0; i < slots; i++)
            if (homeItems[i]) ShelfPhotos.Prefetch(world.Folders.DataPath(SlotFileName(i)), imageDimention, DrawnSide(buttons[i]));
    }

    protected override void Start() => RefreshItems();

    /// <summary>Slot files are named by index, so only the first <see cref="MaxSlots"/> buttons are slots.</summary>
    private int SlotCount => Math.Min(buttons.Count, MaxSlots);

    /// <summary>Fills the taken slots from their photo files and finds the next free slot.</summary>
    private void RefreshItems()
    {
        for (int i = 0; i < homeItems.Count; i++)
        {
            var button = buttons[i];
            if (!homeItems[i])
            {
                button.ShowEmpty();
                continue;
            }
            filePath = world.Folders.DataPath(SlotFileName(i));
            // Read at the size the slot draws it: a huge file costs no more memory than a small one.
            if (ShelfPhotos.TryLoad(filePath, imageDimention, DrawnSide(button), out var loaded, out var error))
            {
                tex = loaded;
                var picture = Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f));
                int price = Random.Range(12, 35);
                button.SetData(picture, price);
                continue;
            }
            // A taken slot whose photo cannot be shown: the shelf shows it free and offers it again.
            world.Log.Error("Shelf photo " + SlotFileName(i) + " cannot be shown (" + error + "); slot "
                + i.ToString(CultureInfo.InvariantCulture) + " is offered as free");
            homeItems[i] = false;
            unreadable[i] = true;
            button.ShowEmpty();
        }
        currentNextIndex = LowestFreeSlot();
    }

    /// <summary>The side the slots cut their pictures at, as stored (a value outside what they can draw read as the nearest).</summary>
    private int StoredSide() => Math.Clamp(world.Settings.GetInt(savedDimentionID, imageDimentionRef), 1, Texture2D.MaxDimension);

    /// <summary>
    /// A photo just written into <paramref name="slot"/>'s file: the shelf of the next level is handed the
    /// picture it would read from the file, made from the photo itself (the file is read again only if it
    /// changes, or the slot is drawn at another size).
    /// </summary>
    public void KeepWrittenPhoto(int slot, string path, Texture2D photo)
    {
        if (slot < 0 || slot >= SlotCount) return;
        ShelfPhotos.KeepWritten(path, photo, StoredSide(), DrawnSide(buttons[slot]));
    }

    /// <summary>The side in screen pixels of a slot's picture as drawn now.</summary>
    private int DrawnSide(Home_Button button)
    {
        var size = button.image.rectTransform.rect;
        float k = button.image.canvas is { } c ? c.scaleFactor : world.Screen.width / Canvas.DefaultReferenceResolution.X;
        float side = MathF.Max(size.width, size.height) * k;
        return float.IsFinite(side) ? (int)MathF.Ceiling(Math.Clamp(side, 1f, ShelfPhotos.MaxKeptSide)) : ShelfPhotos.MinKeptSide;
    }

    /// <summary>The lowest free slot whose file can be written; a slot with a folder in its file's place is skipped (the folder is left alone).</summary>
    private int LowestFreeSlot()
    {
        for (int i = 0; i < homeItems.Count; i++)
        {
            if (homeItems[i] || unwritable[i]) continue;
            if (Directory.Exists(world.Folders.DataPath(SlotFileName(i))))
            {
                unwritable[i] = true;
                world.Log.Error("Shelf slot " + i.ToString(CultureInfo.InvariantCulture) + " is skipped: a folder stands where "
                    + SlotFileName(i) + " goes");
                continue;
            }
            return i;
        }
        return -1;
    }

    /// <summary>
    /// The photo could not be written into <paramref name="slot"/>: the slot is skipped for this load and
    /// the next free one is offered instead. Returns that slot, or -1 when none is left.
    /// </summary>
    public int SkipUnwritableSlot(int slot)
    {
        if (slot >= 0 && slot < unwritable.Count) unwritable[slot] = true;
        currentNextIndex = LowestFreeSlot();
        return currentNextIndex;
    }

    /// <summary>The photo file name of slot <paramref name="slot"/>: "shared" + slot + "_img.png".</summary>
    public static string SlotFileName(int slot) => "shared" + slot.ToString(CultureInfo.InvariantCulture) + "_img.png";

    private string SlotKey(int slot) => blockSaveId + slot.ToString(CultureInfo.InvariantCulture);

    public int GetCurrentItemsCount() => currentImagesCount;

    public int GetCurrentNetIndex() => currentNextIndex;

    /// <summary>Stores the photo side; it is used from the next scene load on.</summary>
    public void SaveDimention(int value)
    {
        world.Settings.SetInt(savedDimentionID, value);
        world.Settings.Save();
    }

    /// <summary>
    /// Before a new photo is written into <paramref name="slot"/>: a file there that could not be shown
    /// is moved aside under a time-stamped name rather than replaced. False when it had to stay (the
    /// new photo must not be written over it).
    /// </summary>
    public bool SetAsideUnreadablePhoto(int slot)
    {
        if (slot < 0 || slot >= unreadable.Count || !unreadable[slot]) return true;
        var path = world.Folders.DataPath(SlotFileName(slot));
        if (!File.Exists(path)) { unreadable[slot] = false; return true; }
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + UnreadableInfix + stamp;
        for (int attempt = 1; File.Exists(target) || Directory.Exists(target); attempt++)
            target = path + UnreadableInfix + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target, overwrite: false);
            unreadable[slot] = false;
            world.Log.Debug("Moved the unreadable shelf photo aside to " + Path.GetFileName(target));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            world.Log.Error("Cannot move the unreadable shelf photo " + SlotFileName(slot) + " aside: " + e.Message);
            return false;
        }
    }

    /// <summary>The photo kept at the end of the level takes slot <see cref="currentNextIndex"/>.</summary>
    public void IncrementImageCount()
    {
        int slot = currentNextIndex;
        if (slot < 0 || slot >= homeItems.Count) return;
        // A slot whose key already held 1 (its old file could not be shown) is counted already.
        bool counted = world.Settings.GetInt(SlotKey(slot), 0) == 1;
        homeItems[slot] = true;
        world.Settings.SetInt(SlotKey(slot), 1);
        if (!counted) currentImagesCount = Math.Min(maxImagesCount, currentImagesCount + 1);
        world.Settings.SetInt(imageCountSaveId, currentImagesCount);
        world.Settings.Save();
    }

    /// <summary>Slot <paramref name="id"/> was sold: it is free again.</summary>
    public void DecrementImageCount(int id)
    {
        if (id < 0 || id >= homeItems.Count) return;
        homeItems[id] = false;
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
