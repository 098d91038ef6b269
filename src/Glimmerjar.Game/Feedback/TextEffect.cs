namespace Glimmerjar.Game.Feedback;

/// <summary>Flashes a floating word at a random place on the screen for two seconds.</summary>
public sealed class TextEffect : Component
{
    public static readonly SharedInstance<TextEffect> instance = new();

    public Canvas canvas = null!;
    public TextLabel effectText = null!;
    /// <summary>Holds the word; shown and hidden.</summary>
    public RectTransform holder = null!;
    /// <summary>Background bursts, one of which plays with a word.</summary>
    public ParticleSystem[] wordsBgParticles = Array.Empty<ParticleSystem>();

    protected override void Awake()
    {
        instance.TryRegister(this);
    }

    /// <summary>Gives the canvas the main camera, at a plane distance of 0.1.</summary>
    public void Setup()
    {
        canvas.worldCamera = Camera.GetMain(world);
        canvas.planeDistance = 0.1f;
    }

    /// <summary>Shows the word as it is at a random place with a background burst.</summary>
    public void Play()
    {
        holder.sceneObject.SetActive(true);
        PlaceAtRandom();
        if (wordsBgParticles.Length > 0) wordsBgParticles[Random.Range(0, wordsBgParticles.Length)].Play();
        StartSequence(HideLater());
    }

    public void Play(string data)
    {
        holder.sceneObject.SetActive(true);
        effectText.text = data;
        PlaceAtRandom();
        StartSequence(HideLater());
    }

    // Anchored x in [-250, 250) and y in [-325, 400).
    private void PlaceAtRandom()
    {
        int x = Random.Range(-250, 250);
        int y = Random.Range(-325, 400);
        holder.anchoredPosition = new Vector2(x, y);
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(2f);
        holder.sceneObject.SetActive(false);
    }
}
