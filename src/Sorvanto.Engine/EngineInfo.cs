namespace Sorvanto.Engine;
