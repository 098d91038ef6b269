namespace Glimmerjar.Content.Pictures;

/// <summary>Particle pictures, white so that particle colours tint them: a sparkle star, a soft dot, and a coin.</summary>
public static class ParticleArt
{
    public static void Sparkle(PictureCanvas c)
    {
        c.Fill(c.Circle(50, 50, 30), c.Radial(50, 50, 30, Palette.White.WithAlpha(0.55f), Palette.White.WithAlpha(0f)));
        c.Fill(c.Star(50, 50, 48, 9, 4, 0, 1.5f), c.Radial(50, 50, 48, Palette.White, Palette.White, Palette.White.WithAlpha(0.6f), 0.4f));
        c.Fill(c.Star(50, 50, 24, 6, 4, 45, 1), Palette.White.WithAlpha(0.7f));
    }

    public static void Soft(PictureCanvas c) =>
        c.Fill(c.Circle(50, 50, 49), c.Radial(50, 50, 49, Palette.White, Palette.White.WithAlpha(0.55f), Palette.White.WithAlpha(0f), 0.4f));

    public static void Coin(PictureCanvas c) => IconArt.CoinAt(c, 50, 50, 44);
}
