namespace DuoArcade.Engine;

/// <summary>A stored object that can be copied into the scene at run time.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameHost, Transform?, SceneObject> _build;

    public ObjectTemplate(string name, Func<GameHost, Transform?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(GameHost host, Transform? parent = null) => _build(host, parent);
}

/// <summary>
/// Copies of templates made in advance. <see cref="Get"/> hands out the first inactive copy of a
/// template in list order and makes one more when all are in use; a copy is given back by deactivating it.
/// </summary>
public sealed class ObjectPool
{
    private readonly GameHost _host;
    private readonly Transform? _parent;
    private readonly ObjectTemplate[] _templates;
    private readonly List<SceneObject>[] _copies;

    public ObjectPool(GameHost host, IReadOnlyList<ObjectTemplate> templates, int copiesEach, Transform? parent = null)
    {
        _host = host;
        _parent = parent;
        _templates = templates.ToArray();
        _copies = new List<SceneObject>[_templates.Length];
        for (int t = 0; t < _templates.Length; t++)
        {
            _copies[t] = new List<SceneObject>(copiesEach);
            for (int i = 0; i < copiesEach; i++) _copies[t].Add(MakeCopy(t));
        }
    }

    public int TemplateCount => _templates.Length;
    public IReadOnlyList<SceneObject> Copies(int template) => _copies[template];

    private SceneObject MakeCopy(int template)
    {
        var o = _templates[template].Instantiate(_host, _parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>The first inactive copy of the template (still inactive; the caller sets it up and activates it).</summary>
    public SceneObject Get(int template)
    {
        var list = _copies[template];
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.ActiveSelf && !o.IsDestroyed) return o;
        }
        var made = MakeCopy(template);
        list.Add(made);
        return made;
    }

    /// <summary>Gives every copy back.</summary>
    public void ReturnAll()
    {
        foreach (var list in _copies)
            foreach (var o in list) o.SetActive(false);
    }
}
