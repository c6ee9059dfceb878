using System.Numerics;

namespace Engine.Templates;

/// <summary>A component of a template object: its type, enabled flag and the fields the template sets.</summary>
internal sealed record ComponentPlan(Type Type, bool Enabled, FieldAssignment[] Fields, TemplateSite Site, int Line);

/// <summary>
/// One object of a parsed template. A node that <see cref="StartsTemplate"/> is the root of a template file
/// (the instantiated one or a nested one): references below it are relative to it. <see cref="Layer"/> null
/// means the parent's layer (0 for the instantiated root).
/// </summary>
internal sealed record TemplateNode(
    string Name,
    bool Active,
    int? Layer,
    string Tag,
    Vector2 Position,
    float Rotation,
    Vector2 Scale,
    ComponentPlan[] Components,
    TemplateNode[] Children,
    bool StartsTemplate);
