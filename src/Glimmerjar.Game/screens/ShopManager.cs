using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Screens;

/// <summary>The background shop: pressing an item puts its picture on the scene's backdrop, for this level only.</summary>
public sealed class ShopManager : Component
{
    public static ShopManager? instance;

    public SceneObject shopHolder = null!;
    public ShopItems_Data shopItems_Data = null!;
    /// <summary>The renderer of the scene's backdrop.</summary>
    public MeshRenderer meshRenderer = null!;
    public ShopItemType shopItemType = ShopItemType.bg;

    private bool _ownMaterial;

    protected override void Awake()
    {
        if (!SharedInstance.IsLiveIn(instance, world)) instance = this;
    }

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
    }
}
