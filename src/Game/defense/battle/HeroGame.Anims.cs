/*
 * Caches animation sets by id in two parallel-array tables, one for enemies and one for effects,
 * where the same index holds an id and its set. An id is added first, then found as a slot number,
 * and the slot gives the set. Battle start empties the enemy table only.
 */
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

// Enemy and hit-effect animation sets, five slots each, loaded once per id.
public sealed partial class HeroGame
{
    public const int AnimSlots = 5;

    private readonly int[] _enemyAnimIds = new int[AnimSlots];
    private readonly AnimationSet?[] _enemyAnims = new AnimationSet?[AnimSlots];
    private readonly int[] _effectAnimIds = new int[AnimSlots];
    private readonly AnimationSet?[] _effectAnims = new AnimationSet?[AnimSlots];

    private void CreateAnimCaches()
    {
        // Must run before the first add: new arrays hold 0, which is a valid id, so no slot would
        // count as free.
        Array.Fill(_enemyAnimIds, -1);
        Array.Fill(_effectAnimIds, -1);
    }

    /// <summary>Empties the enemy slots (every battle start).</summary>
    private void FreeEnemyAnims()
    {
        Array.Fill(_enemyAnimIds, -1);
        Array.Clear(_enemyAnims);
    }

    public int FindEnemyAnim(int id) => Find(_enemyAnimIds, id);
    public void AddEnemyAnim(int id) => Add(_enemyAnimIds, _enemyAnims, id, "Sprite/Enemy/", "/Enemy");
    /// <summary>
    /// The cast turns -1 from a failed find into a huge number, so it yields null.
    /// </summary>
    public AnimationSet? EnemyAnim(int slot) => (uint)slot < AnimSlots ? _enemyAnims[slot] : null;

    public int FindEffectAnim(int id) => Find(_effectAnimIds, id);
    public void AddEffectAnim(int id) => Add(_effectAnimIds, _effectAnims, id, "Sprite/Effect/", "/Effect");
    public AnimationSet? EffectAnim(int slot) => (uint)slot < AnimSlots ? _effectAnims[slot] : null;

    private static int Find(int[] ids, int id)
    {
        if (id < 0) return -1;
        for (int i = 0; i < ids.Length; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    /// <summary>
    /// Id 7 with the enemy affixes loads "Sprite/Enemy/7/Enemy". With all five slots taken, nothing
    /// is loaded and finding that id still gives -1.
    /// </summary>
    private void Add(int[] ids, AnimationSet?[] sets, int id, string prefix, string suffix)
    {
        if (id < 0 || Find(ids, id) >= 0) return;
        for (int i = 0; i < ids.Length; i++)
        {
            if (ids[i] != -1) continue;
            ids[i] = id;
            // A set that is not drawn (yet) leaves the slot taken but empty: the unit shows no picture.
            sets[i] = Host.Resources.Load<AnimationSet>(prefix + id + suffix);
            return;
        }
    }
}
