namespace DuoArcade.Game.Defense;

/// <summary>What one step of a worker's trip did.</summary>
public enum WorkerTurn : byte { None, Loaded, Paid }

/// <summary>
/// A worker's walk: up the track empty-handed, down loaded, paying at the bottom. The turning
/// points are tested after the step, so it turns wherever that frame's step left it. The height
/// is the caller's (a scene object's position, or the battle model's own worker).
/// </summary>
public struct WorkerTrip
{
    public bool HaveGold { get; private set; }
    public float Speed { get; private set; }

    /// <summary>A worker just bought: empty-handed, walking up.</summary>
    public static WorkerTrip Start() => new() { HaveGold = false, Speed = Define.WorkerUpSpeed };

    /// <summary>Walks <paramref name="seconds"/> of scaled time from height <paramref name="y"/>.</summary>
    public WorkerTurn Advance(ref float y, float seconds)
    {
        float step = Speed * seconds;
        if (!HaveGold)
        {
            y += step;
            if (y < Define.WorkerTopY) return WorkerTurn.None;
            HaveGold = true;
            Speed = Define.WorkerDownSpeed;
            return WorkerTurn.Loaded;
        }
        y -= step;
        if (y > Define.WorkerBottomY) return WorkerTurn.None;
        HaveGold = false;
        Speed = Define.WorkerUpSpeed;
        return WorkerTurn.Paid;
    }
}
