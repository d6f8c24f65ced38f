using System.Reflection;
using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// Gives every unset widget reference of a view record (labels, images, buttons, sliders, scrollbars, pictures'
/// holders and arrays of them) a widget of its own under a parent, named after the field.
/// </summary>
internal static class ViewFiller
{
    public static void Fill(object view, Transform parent)
    {
        foreach (var f in view.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var t = f.FieldType;
            if (t.IsArray && Widget(t.GetElementType()!))
            {
                var array = (Array?)f.GetValue(view);
                if (array is null) continue;
                for (int i = 0; i < array.Length; i++)
                    if (array.GetValue(i) is null) array.SetValue(Make(t.GetElementType()!, $"{f.Name}{i}", parent), i);
            }
            else if (Widget(t) && f.GetValue(view) is null)
            {
                f.SetValue(view, Make(t, f.Name, parent));
            }
        }
    }

    private static bool Widget(Type t) => t == typeof(Label) || t == typeof(Image) || t == typeof(Button) || t == typeof(Slider)
        || t == typeof(Scrollbar) || t == typeof(SceneObject);

    private static object Make(Type t, string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        if (t == typeof(SceneObject))
        {
            // Gauges read an image or a slider from their object; highlights tint an image.
            obj.AddComponent<Image>();
            obj.AddComponent<Slider>();
            return obj;
        }
        if (t == typeof(Label)) return obj.AddComponent<Label>();
        if (t == typeof(Image)) return obj.AddComponent<Image>();
        if (t == typeof(Button)) return obj.AddComponent<Button>();
        if (t == typeof(Slider)) return obj.AddComponent<Slider>();
        return obj.AddComponent<Scrollbar>();
    }
}
