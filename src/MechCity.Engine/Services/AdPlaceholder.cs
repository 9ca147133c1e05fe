using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Engine.Services;

/// <summary>The labelled box that stands for an icon or native ad inside its host panel.</summary>
internal static class AdPlaceholder
{
    private static readonly UiColor Fill = new(0.2f, 0.22f, 0.26f, 0.9f);

    internal static SceneObject Build(SceneObject host, string name, string label)
    {
        var box = new SceneObject(name, host.Transform);
        box.AddComponent<RectTransform>().Stretch();
        box.AddComponent(new Image { Color = Fill, CornerRadius = 6f });

        var text = new SceneObject("Label", box.Transform);
        text.AddComponent<RectTransform>().Stretch();
        text.AddComponent(new Text { Value = label, FontSize = 18, BestFit = true });
        return box;
    }
}
