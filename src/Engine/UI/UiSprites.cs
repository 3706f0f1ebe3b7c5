namespace Tumbletower.Engine.UI;

/// <summary>Sprites every interface needs.</summary>
public static class UiSprites
{
    private static Sprite? white;

    /// <summary>A 1 × 1 white sprite, for plain-colour images that still want a texture.</summary>
    public static Sprite White => white ??= CreateWhite();

    private static Sprite CreateWhite()
    {
        var texture = new Texture2D(1, 1, [new Color32(255, 255, 255, 255)]) { name = "UI White" };
        texture.Apply();
        return Sprite.Create(texture);
    }
}
