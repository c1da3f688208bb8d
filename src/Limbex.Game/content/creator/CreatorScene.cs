/*
 * Builds the scene in which the creator's doll is edited. Build puts the pool manager, the camera
 * with its CameraCreator and the floor into a scene.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Creator;

/// <summary>The creator's scene: a light backdrop, a floor line under the doll and the creator camera.</summary>
public static class CreatorScene
{
    public static readonly Color Background = new(0.62f, 0.70f, 0.78f, 1f);

    public static void Build(Scene scene)
    {
        new GameObject("PoolManager").AddComponent<PoolManager>();
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 1.5f;
        cam.BackgroundColor = Background;
        camGo.AddComponent<CameraCreator>().camera = cam;

        var floor = new GameObject("Floor");
        // Half the 0.1 floor height is 0.05, so the floor's top edge lies exactly at -FeetDepth,
        // the level of the doll's feet.
        floor.Transform.Position = new Vector3(0f, -UnitTemplates.FeetDepth - 0.05f, 0f);
        var tex = new Texture2D(1, 1) { Name = "CreatorFloor" };
        tex.SetPixel(0, 0, new Color32(70, 80, 95, 255));
        tex.Apply();
        var sr = floor.AddComponent<SpriteRenderer>();
        // At one pixel per unit the 1x1 texture is one unit wide, so the scale below is the
        // floor's size in units: 40 by 0.1.
        sr.Sprite = new Sprite(tex, new RectInt(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1f);
        floor.Transform.LocalScale = new Vector3(40f, 0.1f, 1f);
        sr.SortingOrder = -5;
    }
}
