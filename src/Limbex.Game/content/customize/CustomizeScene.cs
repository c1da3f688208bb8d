using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Customize;

/// <summary>The customisation scene: the creator's backdrop and floor, a camera on the preview doll in the middle.</summary>
public static class CustomizeScene
{
    public static void Build(Scene scene)
    {
        CreatorScene.Build(scene);
        var camera = Camera.Main;
        if (camera is not null)
        {
            camera.OrthographicSize = 1.45f;
            camera.Transform.Position = new Vector3(0f, -0.05f, -10f);
        }
        var template = WorldTemplates.Find(CustomizeContent.DollName);
        if (template is not null) EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }
}
