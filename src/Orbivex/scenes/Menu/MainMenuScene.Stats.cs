using System.Numerics;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Core;
using Orbivex.Platform.UI;

namespace Orbivex.Scenes.Menu;

/// <summary>The STATS panel: the player's figures over a chart of their last scores.</summary>
public sealed partial class MainMenuScene
{
    /// <summary>A side panel's card with its title on top and the back arrow in its corner, which <paramref name="close"/> works.</summary>
    private static (Image Card, Button Back) TitledCard(Transform content, string title, Action close)
    {
        var card = MenuKit.CardBox(content, "Card");
        MenuKit.Rect(CardTitle(card.Transform, title)).Anchor(UiAnchor.Top, UiStyle.Cards.TitleAt, UiStyle.Cards.Title);
        var back = UiFactory.CreateButton(card.Transform, "BackButton", "<", Color.White);
        MenuKit.Rect(back).Anchor(UiAnchor.TopLeft, UiStyle.Cards.BackAt, UiStyle.Keys.Arrow);
        back.GetComponentInChildren<Label>()!.Color = MenuKit.Ink;
        back.OnClick = close;
        return (card, back);
    }

    /// <summary>A card with the title and back arrow on top, then the figures' table, the falls line, the chart and its caption.</summary>
    private static ExtraPanel StatsPanel() => new("StatsPanel", "STATS", (content, close) =>
    {
        var (card, back) = TitledCard(content, "STATS", close);
        MenuKit.FitCard(card, UiStyle.Stats.Padding, UiStyle.Stats.Gap);
        content.GameObject.GetComponent<UiPanel>()!.FirstFocus = back;

        var view = card.GameObject.AddComponent<StatsView>();
        StatsFigures(card.Transform, view);
        view.falls = StatsLine(card.Transform, "FallsValue", UiStyle.Stats.FallsType, UiStyle.Stats.Falls);
        StatsChart(card.Transform, view);
        view.chartCaption = StatsLine(card.Transform, "ChartCaption", UiStyle.Stats.CaptionType, UiStyle.Stats.Caption);
    });

    /// <summary>Runs, time and gold down the left; the best of each control type down the right.</summary>
    private static void StatsFigures(Transform card, StatsView view)
    {
        var grid = UiFactory.CreateElement(card, "Figures");
        var table = TableLayout.On(grid, UiStyle.Stats.Columns, UiStyle.Stats.TableGap, fitContent: true);
        table.ColumnAlignment = UiStyle.Stats.Alignment;
        string[] left = ["RUNS PLAYED", "TIME PLAYED", "GOLD EARNED"];
        string[] leftNames = ["Runs", "Time", "Gold"];
        string[] right = ["BEST TOUCH", "BEST TILT", "BEST BUTTONS"];
        var values = new Label[left.Length];
        for (var r = 0; r < left.Length; r++)
        {
            StatsCell(grid.Transform, leftNames[r] + "Name", left[r], UiStyle.Stats.NameType, UiStyle.Stats.Name, TextAlignment.MiddleLeft);
            values[r] = StatsCell(grid.Transform, leftNames[r] + "Value", "0", UiStyle.Stats.ValueType, UiStyle.Stats.Value, TextAlignment.MiddleRight);
            var type = PlayerStats.ControlTypes[r];
            StatsCell(grid.Transform, "Best_" + type + "Name", right[r], UiStyle.Stats.NameType, UiStyle.Stats.Name, TextAlignment.MiddleLeft);
            view.bests.Add(StatsCell(grid.Transform, "Best_" + type + "Value", "-", UiStyle.Stats.ValueType, UiStyle.Stats.Value, TextAlignment.MiddleRight));
        }
        (view.runs, view.time, view.gold) = (values[0], values[1], values[2]);
    }

    private static Label StatsCell(Transform parent, string name, string text, int size, Vector2 box, TextAlignment alignment)
    {
        var label = MenuPanels.Text(parent, name, text, size, UiFont.Sans, box, MenuKit.Ink);
        label.Alignment = alignment;
        return label;
    }

    private static Label StatsLine(Transform parent, string name, int size, Vector2 box)
    {
        var label = MenuPanels.Text(parent, name, "", size, UiFont.Sans, box, MenuKit.Ink);
        label.Alignment = TextAlignment.MiddleCenter;
        return label;
    }

    /// <summary>A pale frame holding a bar per kept score, standing on its floor, oldest on the left.</summary>
    private static void StatsChart(Transform card, StatsView view)
    {
        var chart = UiFactory.CreateImage(card, "Chart", UiStyle.Stats.ChartBack, cornerRadius: UiStyle.Stats.ChartCorner);
        MenuKit.Rect(chart).SizeDelta = UiStyle.Stats.Chart;
        var flow = FlowLayout.On(MenuKit.Rect(chart), FlowDirection.Horizontal, UiStyle.Stats.BarGap, UiStyle.Stats.ChartPadding);
        flow.CrossAlignment = 0; // bars stand on the chart's floor
        for (var i = 0; i < PlayerStats.KeptScores; i++)
        {
            var bar = UiFactory.CreateImage(chart.Transform, "Bar" + i, UiStyle.Stats.Bar);
            bar.RaycastTarget = false;
            MenuKit.Rect(bar).SizeDelta = new Vector2(UiStyle.Stats.BarWidth, UiStyle.Stats.LowestBar);
            bar.GameObject.SetActive(false);
            view.bars.Add(bar);
        }
        view.chartHeight = UiStyle.Stats.Chart.Y - UiStyle.Stats.ChartPadding.Top - UiStyle.Stats.ChartPadding.Bottom;
        view.lowestBar = UiStyle.Stats.LowestBar;
        view.barWidth = UiStyle.Stats.BarWidth;
        view.barColor = UiStyle.Stats.Bar;
        view.bestColor = UiStyle.Stats.Best;
    }
}
