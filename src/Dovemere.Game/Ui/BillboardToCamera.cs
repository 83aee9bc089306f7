using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Scene;

namespace Dovemere.Game.Ui;

/// <summary>Keeps a flat picture in the level facing the game camera.</summary>
public sealed class BillboardToCamera : Component
{
    protected override void Update() => Face(this);

    /// <summary>Turns the component's object square to the game camera's view: a sprite faces its own -z, so
    /// taking the camera's rotation is enough.</summary>
    public static void Face(Component component)
    {
        var camera = Camera.Main(component.World);
        if (camera != null) component.Transform.Rotation = camera.Transform.Rotation;
    }
}
