namespace Terrasaur.Game.Dinosaurs;

/// <summary>The catalogue of all dinosaur templates, indexed by kind at scene start.</summary>
public sealed class DinosaursData
{
    public List<DinosaurTemplate> allDinosaurs = new();
    public Dictionary<int, List<DinosaurTemplate>> dinosaursDictionary = new();

    public void SetupData()
    {
        dinosaursDictionary = new Dictionary<int, List<DinosaurTemplate>>();
        if (allDinosaurs.Count == 0)
        {
            return;
        }

        // Every kind of the game's enumeration has a list, empty or not, and so has every kind the catalogue adds.
        foreach (DinosaurType kind in Enum.GetValues<DinosaurType>())
        {
            dinosaursDictionary[(int)kind] = FindAllDinos(kind);
        }

        foreach (DinosaurTemplate template in allDinosaurs)
        {
            if (!dinosaursDictionary.ContainsKey((int)template.dinosaurType))
            {
                dinosaursDictionary[(int)template.dinosaurType] = FindAllDinos(template.dinosaurType);
            }
        }
    }

    public List<DinosaurTemplate> FindAllDinos(DinosaurType needType)
    {
        var found = new List<DinosaurTemplate>();
        foreach (DinosaurTemplate template in allDinosaurs)
        {
            if (template.dinosaurType == needType)
            {
                found.Add(template);
            }
        }

        return found;
    }

    public DinosaurTemplate? SelectNeedDino(DinosaurType dinosaurType, int dinosaurLevel)
    {
        if (!dinosaursDictionary.TryGetValue((int)dinosaurType, out List<DinosaurTemplate>? list))
        {
            return null;
        }

        foreach (DinosaurTemplate template in list)
        {
            if (template.dinosaurLevel == dinosaurLevel)
            {
                return template;
            }
        }

        return null;
    }
}
