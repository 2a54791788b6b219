using System.Collections.Concurrent;
using System.Reflection;

namespace Sorvanto.Engine.Elements;

/// <summary>
/// Points a cloned component's element and component fields at their copies inside the cloned subtree,
/// so that a template's controller works on its own copy without remapping each field by hand.
/// </summary>
internal static class CloneReferences
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static void Remap(Component copy, CloneMap map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            switch (field.GetValue(copy))
            {
                case Element element: field.SetValue(copy, map.Remap(element)); break;
                case Component component: field.SetValue(copy, map.Remap(component)); break;
            }
        }
    }

    // Cloning is rare (templates, not frames), so reflection once per type is cheap enough.
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var level = t; level != null && level != typeof(Component); level = level.BaseType)
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsInitOnly && (typeof(Element).IsAssignableFrom(field.FieldType) || typeof(Component).IsAssignableFrom(field.FieldType)))
                    fields.Add(field);
        return fields.ToArray();
    });
}
