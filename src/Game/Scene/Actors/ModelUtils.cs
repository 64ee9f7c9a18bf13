using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>Model-table lookups of the actors.</summary>
public static class ModelUtils
{
    /// <summary>The sound of a model for a kind of model sound: through the model row's model-audio row; the invalid id without one.</summary>
    public static AudioId GetAudioIdByModelAudioType(int modelId, TableTemplateModelAudio.AudioType modelAudioType)
    {
        var data = ManagerMediator.DataManager;
        var model = data?.GetTableData<TableTemplateModel>(modelId);
        if (model == null || model.ModelAudioId == -1) return EnumInvalid<AudioId>.Value;
        var audio = data!.GetTableData<TableTemplateModelAudio>(model.ModelAudioId);
        return audio == null ? EnumInvalid<AudioId>.Value : (AudioId)audio.GetAudioId(modelAudioType);
    }
}
