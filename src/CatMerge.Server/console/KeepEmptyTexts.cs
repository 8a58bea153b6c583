using Microsoft.AspNetCore.Mvc.ModelBinding.Metadata;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// A field left empty binds as an empty text, not as null: the console's forms check every field themselves
/// and say what is wrong next to it.
/// </summary>
internal sealed class KeepEmptyTexts : IDisplayMetadataProvider
{
    public void CreateDisplayMetadata(DisplayMetadataProviderContext context) => context.DisplayMetadata.ConvertEmptyStringToNull = false;
}
