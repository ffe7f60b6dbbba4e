namespace Smackora.Engine;

/// <summary>What the mediation SDK reports once it has started.</summary>
public sealed record MediationSdkConfiguration(EConsentDialogState ConsentDialogState);
