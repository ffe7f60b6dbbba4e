using System.Numerics;
using BenchmarkDotNet.Attributes;
using Smackora.Engine;

namespace Smackora.Bench.UI;

/// <summary>
/// One frame of interface work over a tree of 200 elements (ten panels of twenty: images, texts,
/// buttons, a row under a horizontal layout, a faded group): the layout pass and a tap's hit test.
/// The allocation column is the steady-frame target: none.
/// </summary>
[MemoryDiagnoser]
public class UILayoutBenchmarks
{
    private readonly Vector2 tapOnButton = new(540f, 400f);
    private readonly Vector2 tapOnNothing = new(5f, 1915f);
    private int clicks;

    [GlobalSetup]
    public void Build()
    {
        EngineReset.ResetAll();
        Screen.SetSize(1080, 1920);
        var canvas = UICanvas.Create("Canvas").SceneObject;
        var count = 1;
        for (var p = 0; p < 10; p++)
        {
            var panel = UIElement.CreateStretched(canvas, "Panel" + p, 20f, 20f + p * 150f, 20f, 1900f - (p + 1) * 150f);
            Image.AddTo(panel, new Color(0.1f, 0.1f, 0.1f, 0.8f));
            if (p % 3 == 0)
            {
                panel.SceneObject.AddComponent<UIGroup>().Alpha = 0.9f;
            }

            count++;
            var row = UIElement.CreateStretched(panel.SceneObject, "Row", 10f, 10f, 10f, 10f);
            row.SceneObject.AddComponent<HorizontalLayout>().Spacing = 8f;
            count++;
            for (var i = 0; i < 9; i++)
            {
                var button = UIElement.Create(row.SceneObject, "Button" + i, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
                Image.AddTo(button, Color.White);
                button.SceneObject.AddComponent<Button>().AddListener(Click);
                var caption = UIElement.CreateStretched(button.SceneObject, "Caption");
                Label.AddTo(caption, "B" + i, 30f, Color.Black);
                count += 2;
            }
        }

        if (count != 201)
        {
            throw new InvalidOperationException($"The tree has {count - 1} elements under its canvas, not 200");
        }

        // Grow the lists once, as the first frame would.
        UserInterface.Layout();
    }

    [Benchmark]
    public void Layout() => UserInterface.Layout();

    [Benchmark]
    public bool LayoutAndTapOnAButton() => UserInterface.HandleTap(tapOnButton);

    [Benchmark]
    public bool LayoutAndTapOnNothing() => UserInterface.HandleTap(tapOnNothing);

    private void Click() => clicks++;
}
