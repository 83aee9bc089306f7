using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Game.Levels;

/// <summary>The figure above the board breathes while it waits: its body rises and sinks a little and its head
/// tilts from side to side, slowly, so it reads as someone standing there rather than a statue.</summary>
public sealed class FigureIdle : Component
{
    public const float BREATH_SECONDS = 2.4f;

    /// <summary>How far the body rises, in the rig's units.</summary>
    public const float BREATH_RISE = 0.035f;

    public const float HEAD_TILT_DEGREES = 4f;

    /// <summary>The head is raised towards the camera above the board, so the face shows under the hair.</summary>
    public const float HEAD_RAISE_DEGREES = -22f;

    public Transform? spine;
    public Transform? head;

    private Vector3 spineRest;
    private bool rested;

    protected override void Start()
    {
        if (spine == null) return;
        spineRest = spine.LocalPosition;
        rested = true;
    }

    protected override void Update()
    {
        if (!rested || spine == null) return;
        // Within one slow period, so the float keeps its precision however long the game has run.
        float t = (float)(World.Time.Time % (BREATH_SECONDS * 2f));
        float breath = MathF.Sin(t * MathF.Tau / BREATH_SECONDS);
        spine.LocalPosition = spineRest + new Vector3(0f, BREATH_RISE * (breath + 1f) * 0.5f, 0f);
        if (head != null) head.LocalEulerAngles = new Vector3(HEAD_RAISE_DEGREES, 0f, HEAD_TILT_DEGREES * MathF.Sin(t * MathF.Tau / (BREATH_SECONDS * 2f)));
    }
}
