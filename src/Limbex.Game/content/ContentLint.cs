namespace Limbex.Game.Content;

/// <summary>
/// Checks design records for what a player would notice missing: a code name, a tile icon (a picture that paints
/// something), and for a family that needs one (guns) a sound that exists. The content tests run it over every
/// family; the catalogue runs it as records are filed and logs what it finds.
/// </summary>
public static class ContentLint
{
    /// <summary>
    /// One line per fault of the records: no code name, a code name twice, no picture, a needed sound missing, or
    /// a sound name that neither the records make nor <paramref name="isKnownSound"/> knows.
    /// </summary>
    public static List<string> CheckRecords(IEnumerable<ItemDesign> designs, Func<string, bool> isKnownSound)
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var made = new HashSet<string>(StringComparer.Ordinal);
        foreach (var design in designs)
            foreach (var sound in design.OwnSounds) made.Add(sound.CodeName);
        foreach (var design in designs)
        {
            string name = string.IsNullOrEmpty(design.CodeName) ? "(a " + design.GetType().Name + " without a code name)" : design.CodeName;
            if (string.IsNullOrEmpty(design.CodeName)) problems.Add(name + " has no code name");
            else if (!seen.Add(design.CodeName)) problems.Add(name + " is listed twice");
            if (!design.Sprite.PaintsAnything) problems.Add(name + " has no icon: its picture paints nothing");
            bool anySound = false;
            foreach (var sound in design.SoundNames)
            {
                anySound = true;
                if (string.IsNullOrEmpty(sound)) problems.Add(name + " plays a sound without a name");
                else if (!made.Contains(sound) && !isKnownSound(sound)) problems.Add(name + " plays the sound \"" + sound + "\", which nothing makes");
            }
            if (design.NeedsSound && !anySound) problems.Add(name + " has no sound");
        }
        return problems;
    }
}
