using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The menu's paint shop: a button a paint (named "Paint id"), each with a swatch of its colour
/// and its price until it is owned, and a tick on the one worn. A press wears an owned paint, or buys it when the gold is
/// there; a purchase is saved at once with the record, so gold and paint are stored together.
/// </summary>
public class PaintShop : Component
{
    public const string NotEnoughGold = "Not enough gold: {0} more needed";
    public const string Bought = "Bought: {0}";
    public const string GoldSuffix = "{0} gold";

    public Notice? notice;

    public void Pick(string id)
    {
        if (Paints.Find(id) is not { } paint)
        {
            Log.Error($"PaintShop on '{Transform.Path}': there is no paint \"{id}\".");
            return;
        }

        if (Paints.Owns(paint))
        {
            Paints.Wear(paint);
        }
        else if (Database.Instance.Gold < paint.Price)
        {
            notice?.Show(Translation.Format(NotEnoughGold, paint.Price - Database.Instance.Gold));
            return;
        }
        else
        {
            Database.Instance.Gold -= paint.Price;
            Paints.Own(paint);
            Log.Info($"Paint shop: bought \"{paint.Id}\" for {paint.Price} gold, {Database.Instance.Gold} left");
            Save();
            notice?.Show(Translation.Format(Bought, Translation.Of(paint.Name)));
        }

        Refresh();
    }

    protected override void OnEnable() => Refresh();

    private static void Save()
    {
        if (GameManager.Instance is { } manager && !IsMissing(manager))
        {
            manager.SaveDatabase();
        }
        else
        {
            Database.Save();
        }
    }

    private void Refresh()
    {
        foreach (var paint in Paints.All)
        {
            var button = Transform.Find("Paint " + paint.Id);
            if (button is null)
            {
                continue;
            }

            if (button.Find("Swatch")?.GameObject.GetComponent<Image>() is { } swatch)
            {
                swatch.Color = paint.Colour;
            }

            var worn = Paints.Worn(paint.Part) == paint;
            button.Find("Mark")?.GameObject.SetActive(worn);
            if (button.Find("Price")?.GameObject.GetComponent<Text>() is { } price)
            {
                price.Content = Paints.Owns(paint) ? string.Empty : Translation.Format(GoldSuffix, paint.Price);
            }
        }
    }
}
