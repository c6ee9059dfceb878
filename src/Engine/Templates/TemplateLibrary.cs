using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// Loads object templates (JSON files, see README.md beside this file) from a content root and keeps each
/// parsed once, by path. Paths are relative to the root; ".." and absolute paths are refused.
/// A template that fails to load is not kept, so a fixed file loads on the next try.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Template> _cache = new(StringComparer.Ordinal);
    private readonly List<string> _loading = [];

    public TemplateLibrary(string contentRoot, IAssetResolver? assets = null)
    {
        ContentRoot = contentRoot;
        Assets = assets;
    }

    public string ContentRoot { get; }

    /// <summary>Supplies the {"asset": ...} values when templates are instantiated.</summary>
    public IAssetResolver? Assets { get; set; }

    /// <summary>The parsed template; throws <see cref="TemplateException"/> when it is missing or faulty.</summary>
    public Template Load(string path)
    {
        var normalized = ContentPath.Normalize(path, out var problem)
                         ?? throw new TemplateException(path, null, null, null, null, problem!);
        lock (_gate)
        {
            if (_cache.TryGetValue(normalized, out var cached))
                return cached;
            if (_loading.Contains(normalized))
            {
                throw new TemplateException(normalized, null, null, null, null,
                    "the template includes itself (" + string.Join(" → ", _loading) + " → " + normalized + ")");
            }

            var file = ContentPath.Find(ContentRoot, normalized)
                       ?? throw new TemplateException(normalized, null, null, null, null, "template file not found");
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new TemplateException(normalized, null, null, null, null, "cannot read the file: " + e.Message, e);
            }
            _loading.Add(normalized);
            try
            {
                var template = new Template(normalized, TemplateParser.Parse(normalized, bytes, Load), this);
                _cache[normalized] = template;
                return template;
            }
            finally
            {
                _loading.RemoveAt(_loading.Count - 1);
            }
        }
    }

    /// <summary>
    /// Parses a template whose bytes came from elsewhere (a package): not cached here, and templates it includes
    /// come from <paramref name="loadNested"/>. Throws <see cref="TemplateException"/> when it is faulty.
    /// </summary>
    public Template Parse(string path, byte[] bytes, Func<string, Template> loadNested)
    {
        var normalized = ContentPath.Normalize(path, out var problem)
                         ?? throw new TemplateException(path, null, null, null, null, problem!);
        return new Template(normalized, TemplateParser.Parse(normalized, bytes, loadNested), this);
    }

    /// <summary>Loads (or takes from the cache) and instantiates; see <see cref="Template.Instantiate"/>.</summary>
    public SceneObject Instantiate(string path, SceneObject? parent = null) => Load(path).Instantiate(parent);

    /// <summary>Forgets every parsed template, for when content files were replaced.</summary>
    public void Clear()
    {
        lock (_gate)
            _cache.Clear();
    }
}
