namespace Rotorun.Engine;

/// <summary>A fault in a scene or prefab file, with the file and the place in it (a JSON path, or line and position).</summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(string file, string place, string problem)
        : base($"{file}: {(place.Length == 0 ? "(top)" : place)}: {problem}")
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    /// <summary>The file, relative to the assets root ("scenes/0-MENU.scene.json").</summary>
    public string File { get; }

    /// <summary>JSON path such as "objects[2].components[1].fields.maxSpeed", or "line 3, position 14".</summary>
    public string Place { get; }

    public string Problem { get; }
}
