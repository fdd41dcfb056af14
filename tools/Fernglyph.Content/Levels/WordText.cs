namespace Fernglyph.Content.Levels;

/// <summary>Small checks and transforms for the upper-case words the levels use.</summary>
public static class WordText
{
    /// <summary>
    /// Whether every character is an upper-case letter of any alphabet (and there is at least one);
    /// which letters a language uses is <see cref="LevelLanguage.IsWord"/>.
    /// </summary>
    public static bool IsUpperWord(string word)
    {
        if (string.IsNullOrEmpty(word)) return false;
        foreach (char c in word) if (!char.IsLetter(c) || !char.IsUpper(c)) return false;
        return true;
    }

    /// <summary>Whether every character is a lower-case letter a-z (and there is at least one).</summary>
    public static bool IsLowerAz(string word)
    {
        if (string.IsNullOrEmpty(word)) return false;
        foreach (char c in word) if (c < 'a' || c > 'z') return false;
        return true;
    }

    /// <summary>The word read backwards.</summary>
    public static string Reverse(string word)
    {
        var chars = word.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>Whether the word reads the same backwards.</summary>
    public static bool IsPalindrome(string word)
    {
        for (int i = 0, j = word.Length - 1; i < j; i++, j--)
            if (word[i] != word[j]) return false;
        return true;
    }

    /// <summary>Whether either word, forwards or backwards, lies inside the other.</summary>
    public static bool Nested(string a, string b)
    {
        if (a.Length > b.Length) (a, b) = (b, a);
        return b.Contains(a, StringComparison.Ordinal) || b.Contains(Reverse(a), StringComparison.Ordinal);
    }
}
