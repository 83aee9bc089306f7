namespace Dovemere.Game.Scenes.Characters;

/// <summary>The bones every character model carries, by name; the one animator controller drives them all.</summary>
public static class CharacterRig
{
    public const string HIPS = "Hips";
    public const string SPINE = "Spine";
    public const string HEAD = "Head";
    public const string ARM_L = "ArmL";
    public const string ARM_R = "ArmR";
    public const string LEG_L = "LegL";
    public const string LEG_R = "LegR";
    public const string SHIN_L = "ShinL";
    public const string SHIN_R = "ShinR";

    /// <summary>In the order of the pose arrays.</summary>
    public static readonly string[] BoneNames = { HIPS, SPINE, HEAD, ARM_L, ARM_R, LEG_L, LEG_R, SHIN_L, SHIN_R };

    // Proportions shared by the models and the poses (model units, feet at 0, facing +z).
    public const float HIP_HEIGHT = 1.1f;
    public const float THIGH = 0.55f;
    public const float SHIN = 0.55f;
    public const float SHOULDER_HEIGHT = 1.0f;
    public const float SHOULDER_X = 0.52f;
    public const float NECK_HEIGHT = 1.2f;
    public const float ARM = 0.85f;
    public const float HIP_X = 0.22f;
}
