using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Scenes;

/// <summary>On the corner piece of the left road: when the Area skill slides the left road out by a slot, the
/// bottom road gains a piece where the corner stood, so the two stay joined without a gap or a seam.</summary>
public sealed class RoadCorner : Component
{
    public Transform? bottom;

    protected override void Start() => ActionManager.SkillUsed.Add(OnSkillUsed);

    private void OnSkillUsed(SkillType skill, float value)
    {
        if (skill != SkillType.Area || bottom == null || !IsLive) return;
        var at = bottom.InverseTransformPoint(Transform.Position);
        // Level with the bottom strip's own pieces; nothing to add where one already lies.
        float z = bottom.Children.Count > 0 ? bottom.Children[0].LocalPosition.Z : at.Z;
        if (bottom.Children.Any(c => MathF.Abs(c.LocalPosition.X - at.X) < RoadLooks.PIECE * 0.5f)) return;
        RoadLooks.AddPiece(bottom, new Vector3(at.X, 0f, z), alongX: true);
    }
}
