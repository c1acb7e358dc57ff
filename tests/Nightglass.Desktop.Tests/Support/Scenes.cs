/*
 * Builds cameras, sprites and textures for tests that render a scene and measure the picture.
 * Camera and Sprite create a new game object on each call and return the component added to it, so
 * a test can go on adjusting it. SoftDisc and Solid only fill textures, which Sprite can then
 * draw.
 */
using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Support;

/// <summary>Small building blocks of test scenes.</summary>
public static class Scenes
{
    public static Camera Camera(string name = "Camera", float fovDegrees = 50f, Quaternion? rotation = null, Color? background = null)
    {
        var obj = new GameObject(name);
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fovDegrees;
        camera.FarClip = 10000f;
        camera.BackgroundColor = background ?? Engine.Color.Black;
        return camera;
    }

    public static SpriteRenderer Sprite(Vector3 position, float size, Texture texture, Color? color = null, bool additive = true)
    {
        var obj = new GameObject("Sprite");
        obj.Transform.Position = position;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = texture;
        sprite.Size = size;
        sprite.Additive = additive;
        sprite.Color = color ?? Engine.Color.White;
        return sprite;
    }

    /// <summary>A white disc fading out with a Gaussian profile, symmetric about its centre.</summary>
    public static Texture SoftDisc(int size = 32)
    {
        var texture = new Texture("disc", size, size);
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Squared distance in units of the half width: about 0 in the middle, 1 where an edge
            // is nearest, 2 in a corner. With size 32, c is 15.5 and alpha falls from 0.99 at the
            // four middle pixels to exp(-6), about 0.002, at r2 = 1. The size must be at least 2,
            // because c divides here.
            float r2 = ((x - c) * (x - c) + (y - c) * (y - c)) / (c * c);
            texture.SetPixel(x, y, new Color(1, 1, 1, MathF.Exp(-r2 * 6f)));
        }
        return texture;
    }

    /// <summary>A texture of one colour, fully opaque.</summary>
    public static Texture Solid(Color color, int size = 4)
    {
        var texture = new Texture("solid", size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            texture.SetPixel(x, y, color);
        return texture;
    }
}
