namespace Engine.UI;

/// <summary>
/// Something with sizes a layout can ask for. Values below 0 mean "no opinion"; among the components of one
/// object the highest <see cref="LayoutPriority"/> with an opinion wins, the largest value on a tie.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Called children first, before the widths are read.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called children first after every width is set, before the heights are read.</summary>
    void CalculateLayoutInputVertical();

    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}

/// <summary>Sets rectangles: its own (<see cref="ILayoutSelfController"/>) or its children's (a layout group).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller of its own rectangle; runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController;

/// <summary>An object that layout groups leave out.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
