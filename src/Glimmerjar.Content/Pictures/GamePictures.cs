using Glimmerjar.Engine.Images;

namespace Glimmerjar.Content.Pictures;

public sealed class GamePictures
{
    private readonly Dictionary<string, Sprite> _sprites;
    private readonly List<Sprite> _all = new();

    private GamePictures(Texture2D[] textures, Dictionary<string, Sprite> sprites, List<string> order)
    {
        Textures = textures; _sprites = sprites;
        foreach (var n in order) _all.Add(sprites[n]);
    }

    public IReadOnlyList<Texture2D> Textures { get; }
    public IReadOnlyList<Sprite> All => _all;

    public static GamePictures Build()
    {
        var icons = new List<PictureJob>();
        void Icon(string n, Action<PictureCanvas> d) => icons.Add(new PictureJob(n, 128, 128, d));
        Icon("Coin", IconArt.Coin); Icon("Settings", IconArt.Settings); Icon("Restart", IconArt.Restart);
        Icon("Shop", IconArt.Shop); Icon("Next", IconArt.Next); Icon("Camera", IconArt.Camera); Icon("Share", IconArt.Share);
        Icon("Heart", IconArt.Heart); Icon("Check", IconArt.Check); Icon("Cross", IconArt.Cross); Icon("Move", IconArt.Move);
        Icon("Scale", IconArt.Scale); Icon("Rotate", IconArt.Rotate); Icon("Delete", IconArt.Delete); Icon("ArrowLeft", IconArt.ArrowLeft);
        Icon("ArrowRight", IconArt.ArrowRight); Icon("Music", IconArt.Music); Icon("Hand", IconArt.Hand); Icon("PhoneShake", IconArt.PhoneShake);
        Icon("Tap", IconArt.Tap); Icon("AdBadge", IconArt.AdBadge); Icon("Lock", IconArt.Lock); Icon("Star", IconArt.Star);
        Icon("Selected", c => IconArt.Badge(c, Glimmerjar.Engine.Mathx.Color.Hex("#6CC27A"), true));
        for (int i = 0; i < 5; i++) { int k = i; Icon("Progress" + i, c => MarkerArt.InProgress(c, k)); Icon("Done" + i, c => MarkerArt.Complete(c, k)); }
        for (int i = 0; i < 4; i++) { int k = i; Icon("Good" + i, c => EmojiArt.Good(c, k)); }
        for (int i = 0; i < 3; i++) { int k = i; Icon("Bad" + i, c => EmojiArt.Bad(c, k)); }
        icons.Add(new PictureJob("Sparkle", 64, 64, ParticleArt.Sparkle));
        icons.Add(new PictureJob("Soft", 64, 64, ParticleArt.Soft));
        icons.Add(new PictureJob("CoinParticle", 64, 64, ParticleArt.Coin));
        var items = new List<PictureJob>();
        for (int i = 0; i < 4; i++) { int k = i; items.Add(new PictureJob("Jar" + i, 128, 128, c => JarArt.Draw(c, k))); }
        for (int i = 0; i < 6; i++) { int k = i; items.Add(new PictureJob("Swatch" + i, 128, 128, c => SwatchArt.Draw(c, k))); }
        for (int i = 0; i < 4; i++) { int k = i; items.Add(new PictureJob("Glitter" + i, 128, 128, c => GlitterArt.Draw(c, k))); }
        var ui = new List<PictureJob>();
        ui.Add(new PictureJob("ButtonNormal", 128, 128, UiArt.ButtonNormal));
        ui.Add(new PictureJob("ButtonSelected", 128, 128, UiArt.ButtonSelected));
        ui.Add(new PictureJob("RoundButton", 128, 128, UiArt.RoundButton));
        ui.Add(new PictureJob("PillGreen", 320, 112, c => UiArt.Pill(c, Glimmerjar.Engine.Mathx.Color.Hex("#7ED08E"))));
        ui.Add(new PictureJob("PillPink", 320, 112, c => UiArt.Pill(c, Glimmerjar.Engine.Mathx.Color.Hex("#F78DB8"))));
        ui.Add(new PictureJob("PillBlue", 320, 112, c => UiArt.Pill(c, Glimmerjar.Engine.Mathx.Color.Hex("#86BDF2"))));
        ui.Add(new PictureJob("Panel", 256, 256, UiArt.Panel));
        ui.Add(new PictureJob("PanelWide", 512, 256, UiArt.Panel));
        ui.Add(new PictureJob("PhotoFrame", 288, 352, UiArt.PhotoFrame));
        ui.Add(new PictureJob("ShelfSlot", 160, 192, UiArt.ShelfSlot));
        ui.Add(new PictureJob("ShelfEmpty", 160, 192, UiArt.ShelfEmpty));
        ui.Add(new PictureJob("White", 16, 16, UiArt.White));
        var order = icons.Select(j => j.Name).Concat(items.Select(j => j.Name)).Concat(ui.Select(j => j.Name)).ToList();
        var (tex, sprites) = PictureAtlas.Build(new[] { ("Icons", 1072, (IReadOnlyList<PictureJob>)icons), ("Ui", 1024, ui), ("Items", 1072, items) });
        return new GamePictures(tex, sprites, order);
    }
}
