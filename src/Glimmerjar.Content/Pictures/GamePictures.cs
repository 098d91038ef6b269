using System.Numerics;
using Glimmerjar.Content.Catalogue;
using Glimmerjar.Content.Models;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// Every 2D picture of the game, drawn at start-up into a few shared textures (atlases) and cut into
/// sprites. Build once with <see cref="Build"/>; the same build gives the same pixels every time.
/// Index orders follow the content catalogue: jars, base colours, themes and their decorations, glitters.
/// </summary>
public sealed class GamePictures
{
    public const int FaceCount = 10;
    /// <summary>One per theme in theme order, then the spare record's picture.</summary>
    public const int ThemePictureCount = 9;
    public const int ThemeCount = Themes.Count;
    public const int DecorationsPerTheme = DecorationModels.ItemsPerTheme;
    public const int JarCount = JarArt.Count;
    public const int ColourCount = SwatchArt.Count;
    public const int GlitterCount = GlitterArt.Count;
    public const int StageCount = MarkerArt.Count;

    internal const int IconSize = 128, FaceSize = 256, ParticleSize = 64;
    internal const int PhotoFrameWidth = 288, PhotoFrameHeight = 352, SlotWidth = 160, SlotHeight = 192;

    public static readonly string[] ThemeNames = [.. Themes.Names, Themes.SpareName];

    // Jars, base colours and glitters are named once, by their models; the pictures take those names.
    public static readonly string[] JarNames = JarModels.Names;
    public static readonly string[] ColourNames = BasePlateModels.Names;
    public static readonly string[] GlitterNames = GlitterEffects.Names;
    public static readonly string[] GoodEmojiNames = { "happy", "heartEyes", "starEyes", "laughing" };
    public static readonly string[] BadEmojiNames = { "sad", "worried", "angry" };

    /// <summary>The interface icons: the name <see cref="UiIcons"/> finds each by, and its drawer.</summary>
    private static readonly (string Name, Action<PictureCanvas> Draw)[] IconRows =
    {
        (nameof(UiIcons.Coin), IconArt.Coin),
        (nameof(UiIcons.Settings), IconArt.Settings),
        (nameof(UiIcons.Restart), IconArt.Restart),
        (nameof(UiIcons.Shop), IconArt.Shop),
        (nameof(UiIcons.Next), IconArt.Next),
        (nameof(UiIcons.Camera), IconArt.Camera),
        (nameof(UiIcons.Share), IconArt.Share),
        (nameof(UiIcons.Heart), IconArt.Heart),
        (nameof(UiIcons.Check), IconArt.Check),
        (nameof(UiIcons.Cross), IconArt.Cross),
        (nameof(UiIcons.Move), IconArt.Move),
        (nameof(UiIcons.Scale), IconArt.Scale),
        (nameof(UiIcons.Rotate), IconArt.Rotate),
        (nameof(UiIcons.Delete), IconArt.Delete),
        (nameof(UiIcons.ArrowLeft), IconArt.ArrowLeft),
        (nameof(UiIcons.ArrowRight), IconArt.ArrowRight),
        (nameof(UiIcons.Music), IconArt.Music),
        (nameof(UiIcons.HintHand), IconArt.Hand),
        (nameof(UiIcons.PhoneShake), IconArt.PhoneShake),
        (nameof(UiIcons.Tap), IconArt.Tap),
        (nameof(UiIcons.AdBadge), IconArt.AdBadge),
        (nameof(UiIcons.Lock), IconArt.Lock),
        (nameof(UiIcons.Star), IconArt.Star),
        (nameof(UiIcons.Gift), IconArt.Gift),
    };

    private readonly Dictionary<string, Sprite> _sprites;
    private readonly Sprite[] _all;

    private GamePictures(Texture2D[] textures, Dictionary<string, Sprite> sprites, List<string> order)
    {
        Textures = textures;
        _sprites = sprites;
        _all = new Sprite[order.Count];
        for (int i = 0; i < order.Count; i++) _all[i] = sprites[order[i]];

        CustomerFaces = Many(FaceCount, i => "face" + i);
        ThemePictures = Many(ThemePictureCount, i => "theme." + ThemeNames[i]);
        var decor = new IReadOnlyList<Sprite>[ThemeCount];
        for (int t = 0; t < ThemeCount; t++) decor[t] = Many(DecorationsPerTheme, i => DecorationName(t, i));
        DecorationIcons = decor;
        JarIcons = Many(JarCount, i => "jar." + JarNames[i]);
        ColorSwatches = Many(ColourCount, i => "colour." + ColourNames[i]);
        GlitterIcons = Many(GlitterCount, i => "glitter." + GlitterNames[i]);
        ProgressInProgress = Many(StageCount, i => "progress" + i);
        ProgressComplete = Many(StageCount, i => "done" + i);
        GoodEmojis = Many(GoodEmojiNames.Length, i => "emoji." + GoodEmojiNames[i]);
        BadEmojis = Many(BadEmojiNames.Length, i => "emoji." + BadEmojiNames[i]);
        Icons = new UiIcons(Get);
        ButtonNormal = Get("ui.ButtonNormal"); ButtonSelected = Get("ui.ButtonSelected"); SelectionMarker = Get("ui.SelectionMarker");
        RoundButton = Get("ui.RoundButton"); PillGreen = Get("ui.PillGreen"); PillPink = Get("ui.PillPink"); PillBlue = Get("ui.PillBlue");
        Panel = Get("ui.Panel"); PanelWide = Get("ui.PanelWide"); PhotoFrame = Get("ui.PhotoFrame");
        ShelfSlot = Get("ui.ShelfSlot"); ShelfEmpty = Get("ui.ShelfEmpty"); White = Get("ui.White");
        Backdrop = Get("backdrop"); Sparkle = Get("particle.Sparkle"); SoftParticle = Get("particle.Soft"); CoinParticle = Get("particle.Coin");
    }

    /// <summary>The atlases every sprite is cut from (upload these).</summary>
    public IReadOnlyList<Texture2D> Textures { get; }

    /// <summary>Every picture, in a fixed order.</summary>
    public IReadOnlyList<Sprite> All => _all;

    /// <summary>Customers' round avatars, 256 x 256.</summary>
    public IReadOnlyList<Sprite> CustomerFaces { get; }

    /// <summary>Wish pictures, 256 x 256: index = theme (beach 0 .. popIt 7), then 8 = the spare record's picture.</summary>
    public IReadOnlyList<Sprite> ThemePictures { get; }

    /// <summary>Decoration button pictures, 128 x 128: [theme][item] in catalogue order.</summary>
    public IReadOnlyList<IReadOnlyList<Sprite>> DecorationIcons { get; }

    /// <summary>Jar button pictures, 128 x 128: Globe, Tall, Cube, Heart.</summary>
    public IReadOnlyList<Sprite> JarIcons { get; }

    /// <summary>Base colour button pictures, 128 x 128: Mint, Peach, Lilac, Sky, Gold, Rose; the last two carry the advert badge.</summary>
    public IReadOnlyList<Sprite> ColorSwatches { get; }

    /// <summary>Glitter button pictures, 128 x 128: Silver, Gold, Rainbow, Pink.</summary>
    public IReadOnlyList<Sprite> GlitterIcons { get; }

    /// <summary>Progress markers while their stage runs (jar, glue, decorations, water, glitter), 128 x 128.</summary>
    public IReadOnlyList<Sprite> ProgressInProgress { get; }

    /// <summary>Progress markers once their stage is done, 128 x 128.</summary>
    public IReadOnlyList<Sprite> ProgressComplete { get; }

    /// <summary>Happy reaction faces, 128 x 128: happy, heart eyes, star eyes, laughing.</summary>
    public IReadOnlyList<Sprite> GoodEmojis { get; }

    /// <summary>Unhappy reaction faces, 128 x 128: sad, worried, angry.</summary>
    public IReadOnlyList<Sprite> BadEmojis { get; }

    public UiIcons Icons { get; }

    /// <summary>Background of an option button that is not selected, 128 x 128.</summary>
    public Sprite ButtonNormal { get; }
    /// <summary>Background of the selected option button, 128 x 128.</summary>
    public Sprite ButtonSelected { get; }
    /// <summary>The small check badge placed on the selected option button's corner, 64 x 64.</summary>
    public Sprite SelectionMarker { get; }
    /// <summary>A round background for icon buttons, 128 x 128.</summary>
    public Sprite RoundButton { get; }
    /// <summary>Big pill buttons (start, next...), 320 x 112.</summary>
    public Sprite PillGreen { get; }
    public Sprite PillPink { get; }
    public Sprite PillBlue { get; }
    /// <summary>A cream card with a soft shadow, 256 x 256.</summary>
    public Sprite Panel { get; }
    /// <summary>The same card, 512 x 256.</summary>
    public Sprite PanelWide { get; }
    /// <summary>A polaroid-like photo border, 288 x 352, transparent inside <see cref="PhotoFrameWindow"/>.</summary>
    public Sprite PhotoFrame { get; }
    /// <summary>A wooden shelf cubby, 160 x 192, transparent inside <see cref="ShelfSlotWindow"/>.</summary>
    public Sprite ShelfSlot { get; }
    /// <summary>The picture of an empty shelf slot, 160 x 192.</summary>
    public Sprite ShelfEmpty { get; }
    /// <summary>A plain white square (fades, plain images), 16 x 16.</summary>
    public Sprite White { get; }
    /// <summary>The soft backdrop: pastel wall, garland, shelf and craft table, 360 x 640.</summary>
    public Sprite Backdrop { get; }
    /// <summary>White four-point sparkle for particles, 64 x 64.</summary>
    public Sprite Sparkle { get; }
    /// <summary>White soft round dot for particles, 64 x 64.</summary>
    public Sprite SoftParticle { get; }
    /// <summary>A small coin for the coin fly-in, 64 x 64.</summary>
    public Sprite CoinParticle { get; }

    /// <summary>The transparent window of <see cref="PhotoFrame"/> in the sprite's pixels, from its bottom-left corner.</summary>
    public static Rect PhotoFrameWindow => Window(UiArt.PhotoWindowUnits, PhotoFrameWidth, PhotoFrameHeight);

    /// <summary>The transparent window of <see cref="ShelfSlot"/> in the sprite's pixels, from its bottom-left corner.</summary>
    public static Rect ShelfSlotWindow => Window(UiArt.SlotWindowUnits, SlotWidth, SlotHeight);

    public Sprite DecorationIcon(int theme, int item) => DecorationIcons[theme][item];

    /// <summary>The picture with this name (see <see cref="All"/> for the names), or null.</summary>
    public Sprite? Find(string name) => _sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Draws every picture (on the thread pool), or reads them back from the cache folder, and cuts the sprites.</summary>
    public static GamePictures Build()
    {
        var groups = Jobs();
        var order = new List<string>();
        foreach (var (_, _, jobs) in groups) foreach (var j in jobs) order.Add(j.Name);
        var (textures, sprites) = PictureAtlas.Build(groups, Caching.GeneratedFiles.PathOf(Caching.GeneratedFiles.PicturesFile));
        return new GamePictures(textures, sprites, order);
    }

    /// <summary>
    /// Every picture by its name, size and pivot, left blank (pictures of one size share one texture):
    /// for tests that build the scene's parts and never look at the pixels. Made in a millisecond.
    /// </summary>
    public static GamePictures Blank()
    {
        var order = new List<string>();
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var blanks = new Dictionary<(int, int), Texture2D>();
        foreach (var (_, _, jobs) in Jobs())
            foreach (var j in jobs)
            {
                if (!blanks.TryGetValue((j.Width, j.Height), out var t)) blanks[(j.Width, j.Height)] = t = new Texture2D(j.Width, j.Height) { name = "blank" };
                var s = Sprite.Create(t, new Rect(0, 0, j.Width, j.Height), j.Pivot);
                s.name = j.Name;
                sprites.Add(j.Name, s);
                order.Add(j.Name);
            }
        return new GamePictures([.. blanks.Values], sprites, order);
    }

    internal static string DecorationName(int theme, int item) => "decor." + ThemeNames[theme] + "." + DecorationModels.Info((Glimmerjar.Game.Flow.DecorationType)theme, item).name;

    /// <summary>Every picture to draw, grouped by atlas (name, width, pictures).</summary>
    internal static List<(string name, int width, IReadOnlyList<PictureJob> jobs)> Jobs()
    {
        var faces = new List<PictureJob>();
        for (int i = 0; i < FaceCount; i++) { int k = i; faces.Add(new("face" + k, FaceSize, FaceSize, c => FaceArt.Draw(c, k))); }
        for (int i = 0; i < ThemePictureCount; i++) { int k = i; faces.Add(new("theme." + ThemeNames[k], FaceSize, FaceSize, c => ThemeArt.Draw(c, k))); }

        var icons = new List<PictureJob>();
        foreach (var (name, draw) in IconRows)
        {
            var pivot = name == nameof(UiIcons.HintHand) ? new Vector2(IconArt.HandTipX / 100f, 1f - IconArt.HandTipY / 100f) : (Vector2?)null;
            icons.Add(new(UiIcons.SpriteName(name), IconSize, IconSize, draw, pivot));
        }
        for (int i = 0; i < StageCount; i++)
        {
            int k = i;
            icons.Add(new("progress" + k, IconSize, IconSize, c => MarkerArt.InProgress(c, k)));
            icons.Add(new("done" + k, IconSize, IconSize, c => MarkerArt.Complete(c, k)));
        }
        for (int i = 0; i < GoodEmojiNames.Length; i++) { int k = i; icons.Add(new("emoji." + GoodEmojiNames[k], IconSize, IconSize, c => EmojiArt.Good(c, k))); }
        for (int i = 0; i < BadEmojiNames.Length; i++) { int k = i; icons.Add(new("emoji." + BadEmojiNames[k], IconSize, IconSize, c => EmojiArt.Bad(c, k))); }
        icons.Add(new("particle.Sparkle", ParticleSize, ParticleSize, ParticleArt.Sparkle));
        icons.Add(new("particle.Soft", ParticleSize, ParticleSize, ParticleArt.Soft));
        icons.Add(new("particle.Coin", ParticleSize, ParticleSize, ParticleArt.Coin));
        icons.Add(new("ui.SelectionMarker", ParticleSize, ParticleSize, c => IconArt.Badge(c, Color.Hex("#6CC27A"), check: true)));

        var items = new List<PictureJob>();
        for (int i = 0; i < JarCount; i++) { int k = i; items.Add(new("jar." + JarNames[k], IconSize, IconSize, c => JarArt.Draw(c, k))); }
        for (int i = 0; i < ColourCount; i++) { int k = i; items.Add(new("colour." + ColourNames[k], IconSize, IconSize, c => SwatchArt.Draw(c, k))); }
        for (int i = 0; i < GlitterCount; i++) { int k = i; items.Add(new("glitter." + GlitterNames[k], IconSize, IconSize, c => GlitterArt.Draw(c, k))); }
        for (int t = 0; t < ThemeCount; t++)
            for (int i = 0; i < DecorationsPerTheme; i++) { int tt = t, k = i; items.Add(new(DecorationName(tt, k), IconSize, IconSize, c => DecorationArt.Draw(c, tt, k))); }

        var ui = new List<PictureJob>
        {
            new("ui.ButtonNormal", IconSize, IconSize, UiArt.ButtonNormal),
            new("ui.ButtonSelected", IconSize, IconSize, UiArt.ButtonSelected),
            new("ui.RoundButton", IconSize, IconSize, UiArt.RoundButton),
            new("ui.PillGreen", 320, 112, c => UiArt.Pill(c, Color.Hex("#7ED08E"))),
            new("ui.PillPink", 320, 112, c => UiArt.Pill(c, Color.Hex("#F78DB8"))),
            new("ui.PillBlue", 320, 112, c => UiArt.Pill(c, Color.Hex("#86BDF2"))),
            new("ui.Panel", 256, 256, UiArt.Panel),
            new("ui.PanelWide", 512, 256, UiArt.Panel),
            new("ui.PhotoFrame", PhotoFrameWidth, PhotoFrameHeight, UiArt.PhotoFrame),
            new("ui.ShelfSlot", SlotWidth, SlotHeight, UiArt.ShelfSlot),
            new("ui.ShelfEmpty", SlotWidth, SlotHeight, UiArt.ShelfEmpty),
            new("ui.White", 16, 16, UiArt.White),
        };

        var backdrop = new List<PictureJob> { new("backdrop", 360, 640, BackdropArt.Draw) };

        return new()
        {
            ("Faces", 5 * (FaceSize + 2 * PictureAtlas.Gutter), faces),
            ("Icons", 8 * (IconSize + 2 * PictureAtlas.Gutter), icons),
            ("Items", 8 * (IconSize + 2 * PictureAtlas.Gutter), items),
            ("Ui", 1040, ui),
            ("Backdrop", 360 + 2 * PictureAtlas.Gutter, backdrop),
        };
    }

    private Sprite Get(string name) =>
        _sprites.TryGetValue(name, out var s) ? s : throw new InvalidOperationException($"No picture is named {name}.");

    private Sprite[] Many(int count, Func<int, string> name)
    {
        var a = new Sprite[count];
        for (int i = 0; i < count; i++) a[i] = Get(name(i));
        return a;
    }

    // Design units (0..100 on the shorter side, y down, centred) to sprite pixels from the bottom-left.
    private static Rect Window(Func<float, float, Box> units, int width, int height)
    {
        float k = Math.Min(width, height) / 100f;
        float w = width / k, h = height / k;
        var b = units(w, h);
        return new Rect(b.X0 * k, height - b.Y1 * k, (b.X1 - b.X0) * k, (b.Y1 - b.Y0) * k);
    }
}
