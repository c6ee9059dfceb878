using System.Text;

namespace Engine.Templates;

/// <summary>
/// A template that cannot be loaded or built. The message names the file, the JSON line where known,
/// the object path inside the template and, where it applies, the component and field:
/// "Map/Map1/1.prefab:12: object 'Root/Portal': component 'Portal': field 'speed': expected a number, got \"fast\"".
/// </summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, int? line, string? objectPath, string? component, string? field,
        string reason, Exception? inner = null)
        : base(Compose(file, line, objectPath, component, field, reason), inner)
    {
        File = file;
        Line = line;
        ObjectPath = objectPath;
        Component = component;
        Field = field;
        Reason = reason;
    }

    public string File { get; }
    public int? Line { get; }
    public string? ObjectPath { get; }
    public string? Component { get; }
    public string? Field { get; }
    public string Reason { get; }

    private static string Compose(string file, int? line, string? objectPath, string? component, string? field,
        string reason)
    {
        var text = new StringBuilder(file);
        if (line is { } l)
            text.Append(':').Append(l.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (objectPath != null)
            text.Append(": object '").Append(objectPath).Append('\'');
        if (component != null)
            text.Append(": component '").Append(component).Append('\'');
        if (field != null)
            text.Append(": field '").Append(field).Append('\'');
        return text.Append(": ").Append(reason).ToString();
    }
}

/// <summary>Where in a template a value comes from, for error messages; nested values extend the field path.</summary>
internal readonly record struct TemplateSite(string File, string? ObjectPath, string? Component, string? Field)
{
    public TemplateSite WithComponent(string component) => this with { Component = component, Field = null };

    public TemplateSite WithField(string name) => this with { Field = Field == null ? name : Field + "." + name };

    public TemplateSite WithIndex(int index) =>
        this with { Field = (Field ?? "") + "[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]" };

    public TemplateException Error(int? line, string reason, Exception? inner = null) =>
        new(File, line, ObjectPath, Component, Field, reason, inner);
}
