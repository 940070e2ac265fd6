using Engine;
using QenFW;

/// <summary>Where the wardrobe's pictures come from: a hair style's picture is named by its item.</summary>
public static class WardrobePictures
{
    public static void PutHair(Image image, WardrobeItem item) => UIMaker.GetUIImage(EUIName.Wardrobe, item.id, image, false);
}
