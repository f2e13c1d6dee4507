using DuoArcade.Engine;

namespace DuoArcade.Game.Common;

/// <summary>
/// A guarded integer: the value is kept masked in memory beside a check word, so a memory editor
/// poking at the plain number finds nothing, and a poked mask or value is noticed on the next read.
/// Stored as a pair: the value under its key and a companion check under key + "Ex".
/// </summary>
public sealed class _Int : Component
{
    /// <summary>What the key of the companion check adds to the value's key.</summary>
    public const string CheckSuffix = "Ex";

    private int _masked;
    private int _mask;
    private int _check;
    private int _lastGood;

    public _Int() : this(0) { }

    public _Int(int startValue)
    {
        StartValue = startValue;
        _mask = NewMask(startValue);
        Store(startValue);
    }

    /// <summary>The value the integer was given when made; what a failed check falls back to.</summary>
    public int StartValue { get; private set; }
    /// <summary>True once a read found the masked value or its check altered.</summary>
    public bool TamperDetected { get; private set; }

    /// <summary>Adds a guarded integer with a start value to an object.</summary>
    public static _Int AddTo(SceneObject owner, int startValue)
    {
        var i = owner.AddComponent(new _Int(startValue));
        return i;
    }

    public int Get()
    {
        int v = _masked ^ _mask;
        if (Check(v, _mask) != _check)
        {
            // Someone changed one half without the other: keep the last value we wrote.
            TamperDetected = true;
            Store(_lastGood);
            return _lastGood;
        }
        return v;
    }

    public void Set(int value)
    {
        _mask = NewMask(value ^ _mask);
        Store(value);
    }

    public int Add(int n) { Set(unchecked(Get() + n)); return Get(); }
    public int Sub(int n) { Set(unchecked(Get() - n)); return Get(); }
    public int Mul(int n) { Set(unchecked(Get() * n)); return Get(); }
    /// <summary>Integer division; dividing by zero leaves the value as it is.</summary>
    public int Div(int n) { if (n != 0) Set(Get() / n); return Get(); }

    public static implicit operator int(_Int i) => i.Get();
    public static int operator +(_Int a, int b) => unchecked(a.Get() + b);
    public static int operator -(_Int a, int b) => unchecked(a.Get() - b);
    public static int operator *(_Int a, int b) => unchecked(a.Get() * b);
    public static int operator /(_Int a, int b) => b == 0 ? a.Get() : a.Get() / b;
    public static int operator +(int a, _Int b) => unchecked(a + b.Get());
    public static int operator -(int a, _Int b) => unchecked(a - b.Get());
    public static int operator *(int a, _Int b) => unchecked(a * b.Get());
    public static int operator /(int a, _Int b) { int d = b.Get(); return d == 0 ? a : a / d; }
    public static int operator +(_Int a, _Int b) => unchecked(a.Get() + b.Get());
    public static int operator -(_Int a, _Int b) => unchecked(a.Get() - b.Get());
    public static int operator *(_Int a, _Int b) => unchecked(a.Get() * b.Get());
    public static int operator /(_Int a, _Int b) { int d = b.Get(); return d == 0 ? a.Get() : a.Get() / d; }

    public override string ToString() => Get().ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Store(int value)
    {
        _masked = value ^ _mask;
        _check = Check(value, _mask);
        _lastGood = value;
    }

    private static int NewMask(int seed)
    {
        unchecked
        {
            uint x = (uint)seed * 0x9E3779B1u ^ (uint)Environment.TickCount * 0x85EBCA77u ^ 0x27D4EB2Fu;
            x ^= x >> 15;
            x *= 0x2C1B3C6Du;
            return (int)(x ^ (x >> 12)) | 1;
        }
    }

    private static int Check(int value, int mask) => unchecked((int)Mix((uint)value * 0x45D9F3Bu ^ (uint)mask));

    // ---- the stored pair --------------------------------------------------------------------

    /// <summary>The companion stored under key + "Ex": a check of the value bound to its key.</summary>
    public static int Companion(string key, int value)
    {
        unchecked
        {
            uint h = 2166136261u;
            foreach (char c in key) { h ^= c; h *= 16777619u; }
            h ^= (uint)value;
            return (int)(Mix(h) ^ 0x5A17C3E1u);
        }
    }

    private static uint Mix(uint x)
    {
        unchecked
        {
            x ^= x >> 16; x *= 0x7FEB352Du;
            x ^= x >> 15; x *= 0x846CA68Bu;
            return x ^ (x >> 16);
        }
    }

    /// <summary>Writes the value and its companion.</summary>
    public static void SavePair(Prefs prefs, string key, int value)
    {
        prefs.SetInt(key, value);
        prefs.SetInt(key + "Ex", Companion(key, value));
    }

    /// <summary>
    /// Reads a stored pair. Neither key: <paramref name="fallback"/> (0 unless said). A value whose
    /// companion is missing or does not match is not taken: the fallback is returned and
    /// <paramref name="rejected"/> says so.
    /// </summary>
    public static int LoadPair(Prefs prefs, string key, out bool rejected, int fallback = 0)
    {
        bool hasValue = prefs.HasKey(key), hasCheck = prefs.HasKey(key + "Ex");
        rejected = false;
        if (!hasValue && !hasCheck) return fallback;
        int value = prefs.GetInt(key);
        if (hasValue && hasCheck && prefs.GetInt(key + "Ex") == Companion(key, value)) return value;
        rejected = true;
        return fallback;
    }

    public static int LoadPair(Prefs prefs, string key, int fallback = 0) => LoadPair(prefs, key, out _, fallback);

    public void Save(Prefs prefs, string key) => SavePair(prefs, key, Get());

    /// <summary>Loads the stored pair into this integer; a rejected pair leaves the start value.</summary>
    public bool Load(Prefs prefs, string key)
    {
        int v = LoadPair(prefs, key, out bool rejected, StartValue);
        Set(v);
        return !rejected;
    }
}
