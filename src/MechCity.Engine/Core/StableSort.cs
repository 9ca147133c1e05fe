namespace MechCity.Engine.Core;

/// <summary>Insertion sort: stable, so equal items keep their order, and quick for the short, mostly ordered lists of a frame.</summary>
internal static class StableSort
{
    public static void Insertion<T>(List<T> list, Comparison<T> compare)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
