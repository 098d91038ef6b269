using Glimmerjar.Engine.Images;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Screens;

/// <summary>The background shop: pressing an item puts its picture on the scene's backdrop, for this level only.</summary>
public sealed class ShopManager : Component
{
    public static readonly SharedInstance<ShopManager> instance = new();

    public SceneObject shopHolder = null!;
    public ShopItems_Data shopItems_Data = null!;
    /// <summary>The renderer of the scene's backdrop.</summary>
    public MeshRenderer meshRenderer = null!;
    public ShopItemType shopItemType = ShopItemType.bg;
    /// <summary>The item buttons' frames, in the order of the pictures: the one on the backdrop is marked.</summary>
    public Image[] itemFrames = Array.Empty<Image>();
    /// <summary>A mark on each item (a tick), shown on the one in use only.</summary>
    public SceneObject[] inUseMarks = Array.Empty<SceneObject>();
    public Sprite? inUseFrame;
    public Sprite? normalFrame;

    private bool _ownMaterial;

    protected override void Awake()
    {
        instance.TryRegister(this);
    }

    protected override void Start() => MarkItemInUse();

    public void OnShopButtonPressed() => Haptics.Vibrate(this, 35);

    public void OnCloseButtonPressed()
    {
        Haptics.Vibrate(this, 35);
        shopHolder.SetActive(false);
    }

    public void OnItemButtonPressed(int id) => ChangeMaterialTexture(shopItems_Data.backTextures[id]);

    /// <summary>Puts <paramref name="texture"/> on the backdrop's own copy of its material.</summary>
    public void ChangeMaterialTexture(Texture2D texture)
    {
        if (!_ownMaterial)
        {
            meshRenderer.material = meshRenderer.material.Clone();
            _ownMaterial = true;
        }
        meshRenderer.material.mainTexture = texture;
        MarkItemInUse();
    }

    /// <summary>Marks the item whose picture is on the backdrop now (none when the backdrop shows another).</summary>
    private void MarkItemInUse()
    {
        var current = meshRenderer.sharedMaterial?.mainTexture;
        var pictures = shopItems_Data?.backTextures ?? Array.Empty<Texture2D>();
        for (int i = 0; i < pictures.Length; i++)
        {
            bool inUse = current != null && ReferenceEquals(pictures[i], current);
            if (i < itemFrames.Length && itemFrames[i] != null && inUseFrame != null && normalFrame != null)
                itemFrames[i].sprite = inUse ? inUseFrame : normalFrame;
            if (i < inUseMarks.Length) inUseMarks[i].SetActive(inUse);
        }
    }
}
