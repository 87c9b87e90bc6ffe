/*
 * Keeps the registry of enabled layout components and settles them in one ordered pass. Components
 * add and remove themselves through Register and Unregister, and Rebuild then runs safe areas,
 * fitters and groups in that order, since each stage can change rectangles the next one reads.
 * ForceRebuildLayoutImmediate skips the registry and works on a single branch.
 */
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// Brings layouts up to date: safe areas fitted, size fitters (deepest first) and then layout groups
/// (outermost first) that have changed. The frame runs it before pointer input and before drawing.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<LayoutGroup> Groups = new();
    private static readonly List<ContentSizeFitter> Fitters = new();
    /// <summary>
    /// Scratch lists, filled and emptied within Rebuild. Walking them instead of the registries
    /// means a component that registers or unregisters during the pass does not shift the list
    /// being walked.
    /// </summary>
    private static readonly List<LayoutGroup> SortedGroups = new();
    private static readonly List<ContentSizeFitter> SortedFitters = new();
    private static readonly List<SafeAreaFitter> SafeAreas = new();

    internal static void Register(LayoutGroup group)
    {
        if (!Groups.Contains(group)) Groups.Add(group);
    }

    internal static void Unregister(LayoutGroup group) => Groups.Remove(group);

    internal static void Register(ContentSizeFitter fitter)
    {
        if (!Fitters.Contains(fitter)) Fitters.Add(fitter);
    }

    internal static void Unregister(ContentSizeFitter fitter) => Fitters.Remove(fitter);

    internal static void Register(SafeAreaFitter fitter)
    {
        if (!SafeAreas.Contains(fitter)) SafeAreas.Add(fitter);
    }

    internal static void Unregister(SafeAreaFitter fitter) => SafeAreas.Remove(fitter);

    internal static void Reset()
    {
        Groups.Clear();
        Fitters.Clear();
        SafeAreas.Clear();
        SortedGroups.Clear();
        SortedFitters.Clear();
    }

    /// <summary>Marks the layout group on the rectangle (if any) for the next rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => rect.GetComponent<LayoutGroup>()?.SetDirty();

    /// <summary>Lays out the rectangle's branch now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var fitters = rect.GameObject.GetComponentsInChildren<ContentSizeFitter>();
        // Walking backwards reaches children before their parents when the list has parents first,
        // matching the deepest-first order of Rebuild.
        for (var i = fitters.Count - 1; i >= 0; i--) fitters[i].Fit();
        // Lays out unconditionally, without the change check that Rebuild applies.
        foreach (var group in rect.GameObject.GetComponentsInChildren<LayoutGroup>()) group.Rebuild();
    }

    /// <summary>Updates every changed layout; returns how many groups were laid out.</summary>
    public static int Rebuild()
    {
        for (var i = 0; i < SafeAreas.Count; i++) SafeAreas[i].Fit();

        SortedFitters.Clear();
        for (var i = 0; i < Fitters.Count; i++)
            if (Fitters[i].IsActiveAndEnabled) Insert(SortedFitters, Fitters[i], deepestFirst: true);
        // Deepest first, because an outer fitter's measure can depend on sizes that inner ones
        // set.
        for (var i = 0; i < SortedFitters.Count; i++) SortedFitters[i].Fit();
        SortedFitters.Clear();

        SortedGroups.Clear();
        for (var i = 0; i < Groups.Count; i++)
            if (Groups[i].IsActiveAndEnabled) Insert(SortedGroups, Groups[i], deepestFirst: false);
        var rebuilt = 0;
        // Outermost first, so a group resized by its parent sees the new size in RebuildIfNeeded
        // and is laid out in this same pass.
        for (var i = 0; i < SortedGroups.Count; i++)
            if (SortedGroups[i].RebuildIfNeeded()) rebuilt++;
        SortedGroups.Clear();
        return rebuilt;
    }

    /// <summary>
    /// One insertion sort step into an already sorted list: adding depth 2 to depths 1, 3 shifts
    /// the 3 and gives 1, 2, 3.
    /// </summary>
    private static void Insert<T>(List<T> list, T item, bool deepestFirst) where T : Component
    {
        var depth = Depth(item.Transform);
        var at = list.Count;
        list.Add(item);
        while (at > 0)
        {
            var other = Depth(list[at - 1].Transform);
            // Stopping on equal depth keeps components of the same depth in registration order.
            if (deepestFirst ? other >= depth : other <= depth) break;
            list[at] = list[at - 1];
            at--;
        }
        list[at] = item;
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
