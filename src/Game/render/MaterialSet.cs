/*
 * Swaps a prop's shared material only when its z crosses the given distance, with a flag per item
 * remembering which side it was last on.
 */
namespace Morvane;

/// <summary>The props of one solid material: drawn with its blend material while far, with the solid one when near.</summary>
public class MaterialSet
{
    public Material? SolidMaterial;
    public Material? BlendMaterial;
    public readonly List<Item> Items = [];

    public class Item
    {
        /// <summary>
        /// True while the blend material is on; it starts false, so a prop not yet past the
        /// distance keeps whatever material its renderer already has.
        /// </summary>
        public bool IsAppearing;
        public Transform? Transform;
        public MeshRenderer? Renderer;
    }

    public void SetActive(bool bActive)
    {
        foreach (var item in Items)
            if (item.Renderer.IsAlive()) item.Renderer!.sceneObject.SetActive(bActive);
    }

    public void UpdateItems(float appearingFadingOverDistance)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (!item.Transform.IsAlive() || item.Renderer is null) continue;
            float z = item.Transform!.position.Z;
            // With a distance of 50, z 50.1 switches to blend once, and z 50 switches back.
            if (z > appearingFadingOverDistance && !item.IsAppearing)
            {
                item.Renderer.sharedMaterial = BlendMaterial;
                item.IsAppearing = true;
            }
            else if (z <= appearingFadingOverDistance && item.IsAppearing)
            {
                item.Renderer.sharedMaterial = SolidMaterial;
                item.IsAppearing = false;
            }
        }
    }
}
