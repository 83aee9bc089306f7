using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>Keeps a flat picture in the level facing the game camera.</summary>
public sealed class BillboardToCamera : Component
{
    protected override void Update()
    {
        var camera = Camera.Main(World);
        if (camera != null) Transform.Rotation = camera.Transform.Rotation;
    }
}
