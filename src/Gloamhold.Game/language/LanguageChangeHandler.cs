/// <summary>Called after the table's language changed.</summary>
public delegate void LanguageChangeHandler();
