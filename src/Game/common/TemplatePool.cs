using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Common;

/// <summary>
/// The games' object pool: when its object starts, it makes <see cref="PoolCount"/> copies of each
/// template, parked at (-100, 0, 0), named like the template and inactive. A request hands out the
/// first inactive copy in list order and makes one more copy when all are in use (while
/// <see cref="Willgrow"/>). Giving an object back means deactivating it.
/// </summary>
public class TemplatePool : Component
{
    public static readonly Vector3 ParkingSpot = new(-100f, 0f, 0f);

    public ObjectTemplate[] Pool { get; set; } = Array.Empty<ObjectTemplate>();
    public int PoolCount { get; set; } = 5;
    public bool Willgrow { get; set; } = true;
    public List<SceneObject>[] _poolPlayer { get; private set; } = Array.Empty<List<SceneObject>>();
    public bool IsBuilt { get; private set; }

    protected override void Start() => Build();

    /// <summary>Makes the first copies; safe to call early (a board may need them before start).</summary>
    public void Build()
    {
        if (IsBuilt) return;
        IsBuilt = true;
        _poolPlayer = new List<SceneObject>[Pool.Length];
        for (int t = 0; t < Pool.Length; t++)
        {
            _poolPlayer[t] = new List<SceneObject>(PoolCount);
            for (int i = 0; i < PoolCount; i++) _poolPlayer[t].Add(MakeCopy(t));
        }
    }

    private SceneObject MakeCopy(int template)
    {
        var o = Pool[template].Instantiate(Host, Transform);
        o.Name = Pool[template].Name;
        o.Transform.Position = ParkingSpot;
        o.SetActive(false);
        return o;
    }

    /// <summary>A free copy of the template, or null when all are in use and the pool may not grow.</summary>
    public SceneObject? GetPoolObject(int index)
    {
        Build();
        if ((uint)index >= (uint)_poolPlayer.Length) return null;
        var list = _poolPlayer[index];
        for (int i = 0; i < list.Count; i++)
            if (!list[i].ActiveSelf) return list[i];
        if (!Willgrow) return null;
        var made = MakeCopy(index);
        list.Add(made);
        return made;
    }
}
