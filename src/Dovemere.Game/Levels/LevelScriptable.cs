using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Levels;

/// <summary>
/// One level: its template, time limit, reward, hard flag, figure look, camera framing and queue, plus the
/// summaries the preparation tools fill. Read-only during play.
/// </summary>
public sealed class LevelScriptable
{
    public const float DEFAULT_ORTHO_SIZE = 33f;

    private LevelTemplate? levelPrefab;
    private float levelTime;
    private float levelMoney;
    private bool hardLevel;
    private PresidentType presidentType;
    private Vector3 levelCamOffset;
    private float levelCamOrthoSize = DEFAULT_ORTHO_SIZE;
    private Quaternion levelCamRotation = Quaternion.Identity;
    private CarLevelQueue[] carLevelQueues = [];
    private List<CarLevelQueue> totalQueues = new();
    private int lineCount;
    private int columnCount;
    private int parkAreaCount;
    private int totalCarCount;
    private int par;

    /// <summary>The asset name, "Level " followed by the level number.</summary>
    public string Name { get; init; } = "Level ";

    public LevelTemplate? LevelPrefab { get => levelPrefab; init => levelPrefab = value; }

    public float LevelTime { get => levelTime; init => levelTime = value; }

    public float LevelMoney { get => levelMoney; init => levelMoney = value; }

    public bool IsHardLevel { get => hardLevel; init => hardLevel = value; }

    public PresidentType PresidentType { get => presidentType; init => presidentType = value; }

    public Vector3 LevelCamOffset { get => levelCamOffset; init => levelCamOffset = value; }

    public float LevelCamOrthoSize { get => levelCamOrthoSize; init => levelCamOrthoSize = value; }

    public Quaternion LevelCamRotation { get => levelCamRotation; init => levelCamRotation = value; }

    public IReadOnlyList<CarLevelQueue> CarLevelQueues { get => carLevelQueues; init => carLevelQueues = value.ToArray(); }

    public IReadOnlyList<CarLevelQueue> TotalQueues { get => totalQueues; init => totalQueues = value.ToList(); }

    public int LineCount { get => lineCount; init => lineCount = value; }

    public int ColumnCount { get => columnCount; init => columnCount = value; }

    public int ParkAreaCount { get => parkAreaCount; init => parkAreaCount = value; }

    public int TotalCarCount { get => totalCarCount; init => totalCarCount = value; }

    /// <summary>The fewest moves that win the level, proven by the level tool's solver; 0 when none was proven.</summary>
    public int Par { get => par; init => par = value; }

    /// <summary>The queue as it is built in play: groups in order, each group's characters in a row, counts of 0 or less add none.</summary>
    public IReadOnlyList<CharacterColorType> QueueColors()
    {
        var colors = new List<CharacterColorType>();
        foreach (var entry in carLevelQueues)
            for (int i = 0; i < entry.CarCount; i++)
                colors.Add(entry.ColorType);
        return colors;
    }

    // Authoring operations: run by the level tool while levels are prepared, never during play.

    /// <summary>Stores the camera framing (the name is historical).</summary>
    public void SetLineAndColumnCount(Vector3 cameraOffset, Quaternion cameraRotation, float cameraSize)
    {
        levelCamOffset = cameraOffset;
        levelCamRotation = cameraRotation;
        levelCamOrthoSize = cameraSize;
    }

    /// <summary>Stores the proven minimum as the level's par (0: none proven).</summary>
    public void SetPar(int moves) => par = Math.Max(0, moves);

    /// <summary>Halves the reward, rounding down to a whole number.</summary>
    public void SetMoneyButton() => levelMoney = MathF.Floor(levelMoney * 0.5f);

    public void GetCarCounts() => totalCarCount = carLevelQueues.Sum(q => q.CarCount);

    /// <summary>Rebuilds the per-colour summary (a copy of each colour's first group) and the character count.</summary>
    public void GetColors()
    {
        totalQueues = new List<CarLevelQueue>();
        totalCarCount = 0;
        foreach (var entry in carLevelQueues)
        {
            totalCarCount += entry.CarCount;
            if (!totalQueues.Exists(q => q.ColorType == entry.ColorType))
                totalQueues.Add(entry);
        }
    }

    /// <summary>Recounts the seats of the template and copies its grid size.</summary>
    public void GetParkAreaCount()
    {
        parkAreaCount = 0;
        if (levelPrefab == null)
            return;
        foreach (var area in levelPrefab.ParkAreas)
            parkAreaCount += area.SeatCount;
        lineCount = levelPrefab.LineCount;
        columnCount = levelPrefab.ColumnCount;
    }

    public void SetPresidentType(PresidentType value) => presidentType = value;

    /// <summary>Copies the camera framing of another level.</summary>
    public void CopyCameraFrom(LevelScriptable other) =>
        SetLineAndColumnCount(other.levelCamOffset, other.levelCamRotation, other.levelCamOrthoSize);
}
