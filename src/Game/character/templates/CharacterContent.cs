using Engine;
using Engine.Animation;
using Zorvek.Core;

namespace Zorvek.Character;

/// <summary>The character side of the content: reads each catalogue character's outfit and registers its template builder under the catalogue's key.</summary>
public static class CharacterContent
{
    public const string OutfitFolder = "templates/characters";

    public static string OutfitPath(string id) => $"{OutfitFolder}/{id}.json";

    /// <summary>The character's outfit; an unreadable file is logged and the character wears the plain default.</summary>
    public static CharacterLook LoadLook(string id)
    {
        string path = OutfitPath(id);
        if (Content.Load<CharacterOutfit>(path) is { } outfit) return CharacterLook.From(outfit, path);
        Log.Error($"character content: the outfit of '{id}' ({path}) cannot be used; the character wears the plain default outfit");
        return CharacterLook.Default;
    }

    public static Template Build(string id) =>
        CharacterTemplateBuilder.Build(id, LoadLook(id), AnimationLibrary.Default.Controller(CharacterTemplateBuilder.ControllerName));

    /// <summary>Registers the real character templates under the catalogue's keys, before the catalogue's stand-ins would fill them.</summary>
    public static void Register(CatalogueSet catalogues)
    {
        foreach (var character in catalogues.Archive.characterList)
        {
            if (character.templateRef.IsEmpty) continue;
            string id = character.id;
            Assets.Register<Template>(character.templateRef.Key, () => Build(id));
        }
    }
}
