/*
 * Keeps one record per character id and finds it by a linear scan, adding a record on the first
 * request, so even a lookup can change the list.
 */
using System.Text.Json.Serialization;
using Content.Scripts.Utilities;

/// <summary>The quest characters the player has met.</summary>
public sealed class QuestCharacters : IJsonOnDeserialized
{
    public List<CharacterProgress> characterProgresses = new();

    public CharacterProgress GetCharacterProgress(string id)
    {
        foreach (var progress in characterProgresses)
        {
            if (progress.id == id)
            {
                return progress;
            }
        }

        // The instance added is the one returned, so a caller's change to isKnownCharacter lands
        // in the list and the next call with this id finds it.
        var created = new CharacterProgress { id = id, isKnownCharacter = false };
        characterProgresses.Add(created);
        return created;
    }

    void IJsonOnDeserialized.OnDeserialized() => characterProgresses = RecordRepair.List(characterProgresses);
}

public sealed class CharacterProgress
{
    public string id = string.Empty;
    public bool isKnownCharacter;
}
