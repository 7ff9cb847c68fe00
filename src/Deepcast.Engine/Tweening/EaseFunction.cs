namespace Deepcast.Engine;

/// <summary>Maps progress 0..1 to eased progress; 0 maps to 0 and 1 to 1 (values between may overshoot).</summary>
public delegate float EaseFunction(float t);
