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

        for (int kind = (int)DinosaurType.Fast; kind <= (int)DinosaurType.Jump; kind++)
        {
            dinosaursDictionary[kind] = FindAllDinos((DinosaurType)kind);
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
